using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>
/// A consent window with three switches (targeted advertising, analytics, age) and a confirm button. Flexible:
/// the switches start on and confirm always works; ForceAccepting: they start off and confirm works only while
/// all three are on. The edited answer always matches the switches.
/// </summary>
public class ZTGdprDisplaySimple : ZTGDPRDisplayAbstract
{
    public Button? confirmChoicesButton;
    public Toggle? acceptTargetedAdvertising;
    public Toggle? acceptAnalytics;
    public Toggle? isAboveAgeLimit;

    protected override void OnAwake()
    {
        confirmChoicesButton?.Clicked.AddListener(ValidateGDPR);
        if (acceptTargetedAdvertising != null) acceptTargetedAdvertising.ValueChanged += TargetAdvertisingChanged;
        if (acceptAnalytics != null) acceptAnalytics.ValueChanged += AnalyticsChanged;
        if (isAboveAgeLimit != null) isAboveAgeLimit.ValueChanged += AgeLimitChanged;
        HandleFlexibility();

        var start = Flexibility == GdprFlexibility.Flexible;
        StartAt(acceptTargetedAdvertising, start, TargetAdvertisingChanged);
        StartAt(acceptAnalytics, start, AnalyticsChanged);
        StartAt(isAboveAgeLimit, start, AgeLimitChanged);
    }

    public void TargetAdvertisingChanged(bool value)
    {
        status.TargetedAdvertisingAccepted = value;
        HandleFlexibility();
    }

    public void AnalyticsChanged(bool value)
    {
        status.AnalyticsAccepted = value;
        HandleFlexibility();
    }

    public void AgeLimitChanged(bool value)
    {
        status.IsAboveAgeLimit = value;
        HandleFlexibility();
    }

    /// <summary>Flexible: confirm works. ForceAccepting: confirm works only while all three switches are on.</summary>
    public virtual void HandleFlexibility()
    {
        if (confirmChoicesButton == null) return;
        switch (Flexibility)
        {
            case GdprFlexibility.Flexible:
                confirmChoicesButton.Interactable = true;
                break;
            case GdprFlexibility.ForceAccepting:
                confirmChoicesButton.Interactable = AllOn;
                break;
        }
    }

    private bool AllOn => (acceptTargetedAdvertising?.IsOn ?? false) && (acceptAnalytics?.IsOn ?? false) && (isAboveAgeLimit?.IsOn ?? false);

    // Sets the switch and copies its value into the answer even when the switch already showed it.
    private static void StartAt(Toggle? toggle, bool value, Action<bool> changed)
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(value);
        changed(value);
    }
}
