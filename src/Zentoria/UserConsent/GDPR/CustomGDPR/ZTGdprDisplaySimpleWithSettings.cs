using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>
/// A two-frame consent window: the first frame offers "accept all" (<see cref="AgreeButton"/>, which confirms a
/// fully accepted answer whatever the switches show) or the settings (<see cref="SettingsButton"/>), the second
/// frame holds the switches and confirm of <see cref="ZTGdprDisplaySimple"/>. With ForceAccepting an overlay
/// covers confirm while it does not work.
/// </summary>
public sealed class ZTGdprDisplaySimpleWithSettings : ZTGdprDisplaySimple
{
    public SceneObject? confirmButtonOverlay;
    public SceneObject? firstFrame;
    public SceneObject? secondFrame;
    public Button? AgreeButton;
    public Button? SettingsButton;
    public int activeButton;

    protected override void OnAwake()
    {
        base.OnAwake();
        AgreeButton?.Clicked.AddListener(() =>
        {
            status = ZTGDPRStatus.FullyAccepted;
            ValidateGDPR();
        });
        SettingsButton?.Clicked.AddListener(OnClickSettings);
        firstFrame?.SetActive(true);
        secondFrame?.SetActive(false);
    }

    public void OnClickSettings()
    {
        firstFrame?.SetActive(false);
        secondFrame?.SetActive(true);
    }

    public override void HandleFlexibility()
    {
        base.HandleFlexibility();
        if (confirmButtonOverlay == null || confirmChoicesButton == null) return;
        switch (Flexibility)
        {
            case GdprFlexibility.Flexible:
                confirmButtonOverlay.SetActive(false);
                break;
            case GdprFlexibility.ForceAccepting:
                confirmButtonOverlay.SetActive(!confirmChoicesButton.Interactable);
                break;
        }
    }
}
