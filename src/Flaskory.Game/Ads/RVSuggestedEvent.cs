using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// Reports once per showing that a rewarded button was really offered: the design event "RVSuggested:" + placement,
/// 0.5 s after it is enabled when it is valid then (interactable, its video icon shown, on screen), else on the first
/// frame it becomes valid. Also keeps the button's video icon on the right picture. Main thread.
/// </summary>
public sealed class RVSuggestedEvent : Component
{
    public const string EventPrefix = "RVSuggested:";

    public string placementId = "";

    /// <summary>The button's video icon; may be absent.</summary>
    public SceneObject? playIcon;

    public Button? button;
    public bool waitUntilValid;
    public bool isTopIcon;

    /// <summary>Suggestions sent by this component (a test and debug read).</summary>
    public int Sent { get; private set; }

    private GameContext? _game;
    private GameContext Game => _game ??= Host.Game();

    public static RVSuggestedEvent Attach(SceneObject buttonObject, string placement, SceneObject? icon = null, bool topIcon = false)
    {
        ArgumentNullException.ThrowIfNull(buttonObject);
        var widget = buttonObject.AddComponent<RVSuggestedEvent>();
        widget.placementId = placement;
        widget.playIcon = icon;
        widget.isTopIcon = topIcon;
        return widget;
    }

    protected override void OnEnabled()
    {
        button = GetComponent<Button>();
        waitUntilValid = false;
        StartRoutine(CheckAfterDelay());
    }

    protected override void OnDisabled() => StopAllRoutines();

    private IEnumerator CheckAfterDelay()
    {
        yield return Wait.Seconds(0.5f);
        var valid = (button == null || button.Interactable) && (playIcon == null || playIcon.ActiveInHierarchy) && IsWithinScreen();
        if (valid) Send();
        else waitUntilValid = true;
    }

    protected override void OnUpdate()
    {
        if (waitUntilValid && IsWithinScreen()
            && (playIcon != null ? playIcon.ActiveInHierarchy : button != null && button.Interactable))
        {
            Send();
            waitUntilValid = false;
        }

        if (playIcon?.GetComponent<Image>() is not { } image || Game.Ads is not { } ads) return;
        var config = GameConfig.Of(Host);
        image.Sprite = config.useSkipIt && AdLoadingIcon.SkipItTickets != 0 ? ads.skipItIcon
            : isTopIcon ? (config.UpdateNavigation ? ads.rewardedTopIconNew : ads.rewardedTopIcon)
            : ads.adLoadedIcon;
    }

    /// <summary>
    /// The object's position on screen lies inside the screen: 0 ≤ x ≤ width and 0 ≤ y ≤ height in pixels. Both
    /// bounds count, so a button slid off to the left or below is not suggested either.
    /// </summary>
    public bool IsWithinScreen()
    {
        var rt = SceneObject.Rect();
        var screen = Host.Screen;
        // Pixels with the origin at the bottom left, as the position is measured in the world.
        var p = rt.WorldToScreen(rt.Position);
        var x = p.X;
        var y = screen.Height - p.Y;
        return x >= 0f && x <= screen.Width && y >= 0f && y <= screen.Height;
    }

    private void Send()
    {
        Sent++;
        ZTAnalytics.NewDesignEvent(EventPrefix + placementId, 0);
    }
}
