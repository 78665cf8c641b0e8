using Zentoria.UserConsent.GDPR.GoogleUMP;

namespace Flaskory.Services.Consent;

/// <summary>
/// The consent SDK on the desktop. It answers from <see cref="ConsentStandInSettings"/>: the status after an
/// update, whether a form exists, the scripted errors and the player's form answer (or the player's taps when the
/// form is drawn in the window). A form answer writes the IAB TCF keys into the preferences and makes the status
/// "Obtained"; with <see cref="ConsentStandInSettings.RememberAnswer"/> later launches start "Obtained".
/// Every call is recorded and logged; answers come on the main thread in a later frame.
/// </summary>
public sealed class ConsentMessagingStandIn : IConsentMessagingSdk
{
    public const string Sdk = "Consent";
    /// <summary>Preference key under which the stand-in remembers that the form was answered.</summary>
    public const string AnsweredKey = "zt_standin_consent_answered";

    private readonly ConsentStandInSettings _settings;
    private readonly ConsentStandInLog _log;
    private ConsentSdkStatus _status = ConsentSdkStatus.Unknown;

    public ConsentMessagingStandIn(ConsentStandInSettings settings, ConsentStandInLog log)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public ConsentSdkStatus CurrentStatus
    {
        get
        {
            _log.Record(Sdk, "CurrentStatus", _status.ToString());
            return _status;
        }
    }

    public bool IsFormAvailable
    {
        get
        {
            _log.Record(Sdk, "IsFormAvailable", _settings.FormAvailable.ToString());
            return _settings.FormAvailable;
        }
    }

    /// <summary>The form shown in the window, while one is.</summary>
    public ConsentFormWindow? OpenWindow { get; internal set; }

    /// <summary>The consent has been obtained (an answer given now or remembered), read without recording a call.</summary>
    internal bool IsAnswered => _status == ConsentSdkStatus.Obtained;

    public void UpdateConsentInfo(ConsentInfoRequest request, Action<ConsentSdkError?> updated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(updated);
        _log.Record(Sdk, "UpdateConsentInfo", "underAge=" + request.TagForUnderAgeOfConsent + " testDevices=" + request.TestDeviceHashedIds.Count);
        _log.Later(() =>
        {
            if (_settings.UpdateError is { } e)
            {
                updated(new ConsentSdkError(e.Code, e.Message));
                return;
            }

            _status = _settings.RememberAnswer && _log.Host.Preferences.HasKey(AnsweredKey) ? ConsentSdkStatus.Obtained : Parse(_settings.StatusAfterUpdate);
            updated(null);
        });
    }

    public void LoadForm(Action<IConsentMessagingForm?, ConsentSdkError?> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        _log.Record(Sdk, "LoadForm");
        _log.Later(() =>
        {
            if (_settings.LoadError is { } e) loaded(null, new ConsentSdkError(e.Code, e.Message));
            else loaded(new ConsentFormStandIn(this, _settings, _log), null);
        });
    }

    /// <summary>The player answered the form: the TCF keys are written and consent is obtained.</summary>
    internal void Answer(string answer)
    {
        var prefs = _log.Host.Preferences;
        switch (answer)
        {
            case "RejectAll":
                TcfRecords.Write(prefs, _settings.TcStringRejected, TcfRecords.AllPurposes(false), vendorsConsented: false);
                break;
            case "Custom":
                TcfRecords.Write(prefs, _settings.TcStringCustom, _settings.CustomPurposeConsents, vendorsConsented: true);
                break;
            default:
                TcfRecords.Write(prefs, _settings.TcStringAccepted, TcfRecords.AllPurposes(true), vendorsConsented: true);
                break;
        }

        prefs.SetInt(AnsweredKey, 1);
        _status = ConsentSdkStatus.Obtained;
        _log.Record(Sdk, "FormAnswered", answer);
    }

    // Names of the status values, or their numbers (an undefined number stays as it is).
    private static ConsentSdkStatus Parse(string text) =>
        Enum.TryParse<ConsentSdkStatus>(text, ignoreCase: true, out var s) ? s : ConsentSdkStatus.Unknown;
}
