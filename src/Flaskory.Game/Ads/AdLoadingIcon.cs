using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The icon of a rewarded-video button: the skip-it ticket when the player holds skip-it tickets, the video badge
/// when a video is ready (or the button also works with offline ads and those are on), else a spinning loading ring
/// on the button in its waiting look (its own colour greyed, opaque, so the caption stays readable on a white card). Checked 0.01 s after it is enabled and then every second. Main thread.
/// </summary>
public sealed class AdLoadingIcon : Component
{
    public const string SetImageIconCall = nameof(SetImageIcon);

    private Color? _buttonColor;

    /// <summary>The button's own image, dimmed while no video is ready; may be absent.</summary>
    public Image? adBtn;

    /// <summary>Objects switched on while the icon is enabled.</summary>
    public List<SceneObject> eoe = [];

    /// <summary>Spin speed, degrees per second of unscaled time.</summary>
    public float speed = 10f;

    public Image? sr;
    public bool rotate = true;
    public bool isEnabled;

    /// <summary>The button also works with offline ads, so it may show the video badge without a loaded video.</summary>
    public bool isPlaygapCompatible;

    /// <summary>Puts the icon on <paramref name="icon"/>, the image of a rewarded button; <paramref name="button"/> is dimmed while loading.</summary>
    public static AdLoadingIcon Attach(Image icon, Image? button, bool playgapCompatible = false)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var widget = icon.SceneObject.AddComponent<AdLoadingIcon>();
        widget.adBtn = button;
        widget.isPlaygapCompatible = playgapCompatible;
        return widget;
    }

    /// <summary>The button's own colour, opaque: what it shows while a video is ready.</summary>
    public Color ButtonColor => (_buttonColor ??= (adBtn?.Color ?? Color.White).WithAlpha(1f));

    protected override void OnEnabled()
    {
        isEnabled = true;
        _ = ButtonColor;
        sr = GetComponent<Image>();
        foreach (var o in eoe) o.SetActive(true);
        CallRepeating(SetImageIconCall, 0.01f, 1f);
    }

    protected override void OnDisabled()
    {
        isEnabled = false;
        CancelCall(SetImageIconCall);
        foreach (var o in eoe)
            if (o.IsAlive) o.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (!rotate || !isEnabled) return;
        var t = SceneObject.Transform;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + speed * Host.Time.UnscaledDelta);
    }

    public void SetImageIcon()
    {
        var ads = Host.Game().Ads;
        if (ads == null)
        {
            if (adBtn != null) adBtn.Color = Theme.Waiting(ButtonColor);
            return;
        }

        var config = GameConfig.Of(Host);
        Engine.Rendering.Sprite icon;
        if (config.useSkipIt && SkipItTickets != 0) icon = ads.skipItIcon;
        else if (config.playgap && isPlaygapCompatible) icon = ads.adLoadedIcon;
        else if (AdsManager.IsVideoLoaded) icon = ads.adLoadedIcon;
        else
        {
            if (sr != null) sr.Sprite = ads.adLoadingIcon;
            if (adBtn != null) adBtn.Color = Theme.Waiting(ButtonColor);
            rotate = true;
            return;
        }

        if (sr != null) sr.Sprite = icon;
        if (adBtn != null) adBtn.Color = ButtonColor;
        rotate = false;
        SceneObject.Transform.LocalEulerAngles = Vector3.Zero;
    }

    internal static float SkipItTickets => Engine.Data.Prefs.GetFloat(UIManager.TicketsKey, 0f);
}
