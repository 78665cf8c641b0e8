using Flaskory.Engine;
using Flaskory.Engine.Events;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;
using Zentoria.UserConsent.ATT;
using Zentoria.UserConsent.GDPR;

namespace Zentoria.UserConsent;

/// <summary>
/// Consent facade. <see cref="OnComplete"/> is raised once per run when the consent steps have finished; a late
/// subscriber checks <see cref="IsComplete"/> first and goes ahead at once (or uses <see cref="WhenComplete"/>).
/// The answer is read through <see cref="GdprStatus"/>, <see cref="HasFullConsent"/>, <see cref="IsIABCompliant"/>
/// and <see cref="ConsentString"/>. Each accessor reaches its module through <c>ZTSingleton</c>, so reading one
/// before the consent tree exists creates it. Main thread only.
/// </summary>
public static class ZTUserConsent
{
    private static event Action? _onComplete;

    static ZTUserConsent() => StaticState.Register(ResetForTests);

    /// <summary>Raised on the main thread when consent is settled. Nothing ever clears it.</summary>
    public static event Action? OnComplete
    {
        add => _onComplete += value;
        remove => _onComplete -= value;
    }

    /// <summary>True once consent completed in this run.</summary>
    public static bool IsComplete { get; private set; }

    /// <summary>The consent manager's callbacks.</summary>
    public static ZTModuleCallbacks Callbacks => ZTSingleton<ZTUserConsentManager>.Instance.Callbacks;

    /// <summary>The last app-tracking answer of this run (true on platforms without the prompt).</summary>
    public static bool IsAttCompliant => ZTSingleton<ZTATTManager>.Instance.isATTCompliant;

    /// <summary>The live consent answer; every read returns the same object.</summary>
    public static ZTGDPRStatus GdprStatus => ZTSingleton<ZTGDPRManager>.Instance.GdprStatus;

    /// <summary>An IAB TCF consent string is known.</summary>
    public static bool IsIABCompliant => ZTSingleton<ZTGDPRManager>.Instance.IsIABCompliant;

    /// <summary>The IAB TCF consent string ("" until a TCF module stored one).</summary>
    public static string ConsentString => ZTSingleton<ZTGDPRManager>.Instance.TcfV2String;

    /// <summary>Tracking allowed, targeted advertising accepted and above the age limit (analytics plays no part).</summary>
    public static bool HasFullConsent
    {
        get
        {
            var status = GdprStatus;
            return IsAttCompliant && status.TargetedAdvertisingAccepted && status.IsAboveAgeLimit;
        }
    }

    /// <summary>The country and region the custom GDPR module found (empty otherwise).</summary>
    public static Location Location => ZTSingleton<ZTGDPRManager>.Instance.location;

    /// <summary>Asks the app-tracking module again (iOS); does nothing elsewhere.</summary>
    public static void ShowATT() => ZTSingleton<ZTATTManager>.Instance.ShowATT();

    /// <summary>Re-opens the consent form or window; a new answer is saved at once.</summary>
    public static void ShowGDPR() => ZTSingleton<ZTGDPRManager>.Instance.ShowGDPR();

    /// <summary>Marks consent complete and raises <see cref="OnComplete"/> when it has subscribers.</summary>
    public static void TriggerCompleteCallback()
    {
        IsComplete = true;
        _onComplete.SafeInvoke();
    }

    /// <summary>Runs <paramref name="handler"/> now when consent is complete, else once when it completes.</summary>
    public static void WhenComplete(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IsComplete)
        {
            handler();
            return;
        }

        void Once()
        {
            OnComplete -= Once;
            handler();
        }

        OnComplete += Once;
    }

    internal static void ResetForTests()
    {
        IsComplete = false;
        _onComplete = null;
    }
}
