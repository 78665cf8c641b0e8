using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The screen of a completed event: its tube skin and background theme (granted before it opens) and Continue,
/// which retires the event and closes the screen.
/// </summary>
public sealed class JourneyRewardsPanel : Component
{
    public Label? rewardTitle;
    public SceneObject? rewardsContainer;
    public Image? tubeImage;
    public Image? themeImage;
    public Button? continueBtn;

    private bool _closed;

    protected override void OnCreate()
    {
        rewardsContainer ??= SceneObject.FindChild("Canvas/Rewards");
        if (rewardsContainer is { } box)
        {
            if (tubeImage == null && box.Children.Count >= 1) tubeImage = box.GetChild(0).GetComponent<Image>();
            if (themeImage == null && box.Children.Count >= 2) themeImage = box.GetChild(1).GetComponent<Image>();
            continueBtn ??= box.FindChild("Continue Button (1)")?.GetComponent<Button>()
                            ?? (box.Children.Count >= 3 ? box.GetChild(2).GetComponent<Button>() : null);
        }

        continueBtn?.Clicked.ReplaceWith(Close);
    }

    /// <summary>Shows the event's reward pictures.</summary>
    public void Show(JourneyEventDefinition def)
    {
        ArgumentNullException.ThrowIfNull(def);
        if (tubeImage != null && JourneyModeUI.RewardTubeSprite(def) is { } tube)
        {
            tubeImage.Sprite = tube;
            tubeImage.PreserveAspect = true;
        }

        if (themeImage != null && JourneyModeUI.RewardThemeSprite(def) is { } theme)
        {
            themeImage.Sprite = theme;
            themeImage.PreserveAspect = true;
        }

        if (rewardTitle != null) rewardTitle.Text = def.displayName.ToUpperInvariant() + " COMPLETE!";
        SceneObject.SetActive(true);
    }

    /// <summary>Retires the completed event and closes the screen (once).</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        var game = Host.Game();
        game.Journey?.CloseEventAndRetireIfAny();
        if (game.JourneyUi is { } ui && ui.rewardScreenInstance == this) ui.rewardScreenInstance = null;
        SceneObject.Destroy();
    }
}
