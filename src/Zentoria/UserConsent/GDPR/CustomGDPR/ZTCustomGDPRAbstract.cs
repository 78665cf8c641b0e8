using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core;
using Zentoria.Tools.Utils;

namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>
/// The GDPR module with the game's own consent windows. It looks the player's country up and then: keeps a stored
/// full acceptance; asks (shows the "GdprDisplay" window) inside a GDPR zone, or when the lookup failed and no
/// answer is stored; keeps a stored answer when the lookup failed; keeps a stored refusal outside the zones; and
/// otherwise accepts without asking. The step reports when the answer is settled (for a window, on confirm).
/// </summary>
public abstract class ZTCustomGDPRAbstract<T> : ZTGdprAbstract<T, ZTCustomGDPRSettings>
    where T : ZTCustomGDPRAbstract<T>, new()
{
    /// <summary>The windows this module may show (from its settings).</summary>
    public List<GdprWindowEntry> gdprWindows = [];

    private ZTGDPRDisplayAbstract? _currentGdpr;

    /// <summary>The window on screen or waiting for its confirm; null when none.</summary>
    public ZTGDPRDisplayAbstract? CurrentWindow => _currentGdpr is { IsAlive: true } w ? w : null;

    protected override void OnAwake() => gdprWindows = [.. Settings?.gdprWindows ?? []];

    protected override void InitSdk()
    {
        Log("Fetching localization...");
        LocalisationUtils.GetLocalisationCode(InitWithLocalisation);
    }

    public void InitWithLocalisation(Location location)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (!IsAlive) return;
        var found = !string.IsNullOrEmpty(location.countryCode);
        Log(found ? "Localisation found : {" + location.countryCode + " ; " + location.regionCode + "}" : "Couldn't retrieve localisation code !");
        var manager = Manager;
        manager.location = location;
        var live = manager.GdprStatus;

        if (manager.IsGDPRAlreadyAnswered && live.IsFullyAccepted)
        {
            Log("GDPR already responded - Accepted ");
            KeepAnswer(live);
            return;
        }

        if (!found)
        {
            if (manager.IsGDPRAlreadyAnswered)
            {
                Log("Localisation unknown : the stored answer is kept");
                KeepAnswer(live);
            }
            else
            {
                Log("Localisation unknown : asking for consent");
                Show();
            }

            return;
        }

        if (LocalisationUtils.isGDPRApplied(location))
        {
            Show();
            return;
        }

        Log("No need for GDPR");
        if (manager.IsGDPRAlreadyAnswered)
        {
            Log("The stored refusal is kept");
            KeepAnswer(live);
            return;
        }

        UpdateConsent(ZTGDPRStatus.FullyAccepted);
        Report(true);
    }

    protected override void RequestShow()
    {
        var display = ZTRemoteConfig.GetIntValue(ZTGDPRManager.RC_GDPR_DISPLAY);
        var entry = gdprWindows.FirstOrDefault(w => w.RemoteConfigValue == display);
        var template = entry != null && Host.Resources.HasTemplate(entry.Template) ? Host.Resources.LoadTemplate(entry.Template) : null;
        if (template == null)
        {
            EndWithoutWindow("No consent window template for GdprDisplay " + display
                + (entry != null ? " (" + entry.Template + " is not registered)" : ""));
            return;
        }

        CloseWindow();
        var root = SceneObject.Instantiate(template, SceneObject);
        var window = root.GetComponent<ZTGDPRDisplayAbstract>();
        if (window == null)
        {
            root.Destroy();
            EndWithoutWindow("The template " + entry!.Template + " holds no consent window");
            return;
        }

        window.RemoteConfigValue = entry!.RemoteConfigValue;
        window.OnValidated += OnWindowValidated;
        _currentGdpr = window;
        // Asked again after the step (the game's privacy panel): the back key closes it and the answer stays. The
        // first time it must be answered, so the key stops at it.
        if (IsInitialized) StackedWindow.Answer(root, CloseWindow);
        window.ShowGDPR();
    }

    protected override void UpdateAdditionalConsent()
    {
    }

    private void OnWindowValidated(ZTGDPRStatus validated)
    {
        UpdateConsent(validated);
        CloseWindow();
        Report(true);
    }

    private void KeepAnswer(ZTGDPRStatus live)
    {
        UpdateConsent(live);
        Report(true);
    }

    // The step cannot ask: it ends with the answer as it is, reported as a failure.
    private void EndWithoutWindow(string reason)
    {
        LogCritical(reason + ": the GDPR step ends with the answer unchanged.");
        Report(false);
    }

    private void CloseWindow()
    {
        var window = _currentGdpr;
        _currentGdpr = null;
        if (window is not { IsAlive: true }) return;
        window.OnValidated -= OnWindowValidated;
        window.SceneObject.Destroy();
    }
}
