using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.UI;

/// <summary>
/// Chooses how the canvas on its object scales with the screen's shape, at creation and on <see cref="RefreshScale"/>.
/// With <see cref="autoDetectDevice"/> the width-or-height match follows the aspect (see <see cref="MatchFor"/>).
/// The engine canvas blends width and height matching only, so <see cref="ScreenMatchMode.Expand"/> and
/// <see cref="ScreenMatchMode.Shrink"/> are turned into the match that gives the same scale on the screen of the
/// moment. <see cref="referencePixelsPerUnit"/> is kept for the settings' sake (generated sprites have no pixel
/// density). Main thread only.
/// </summary>
public sealed class CanvasScalerManager : Component
{
    public Vector2 referenceResolution = new(1920f, 1080f);
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public float matchWidthOrHeight = 0.5f;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public float referencePixelsPerUnit = 100f;
    public bool autoDetectDevice = true;

    private Canvas? canvasScaler;

    /// <summary>The canvas the settings apply to.</summary>
    public Canvas? CanvasScaler => canvasScaler;

    /// <summary>
    /// The match for a screen: portrait (height above width) 1 when aspect (width / height) is at least 0.65, else 0;
    /// landscape or square 1 when aspect is above 1.6, else 0.5.
    /// </summary>
    public static float MatchFor(int width, int height)
    {
        var aspect = (float)width / height;
        if (height > width) return aspect >= 0.65f ? 1f : 0f;
        return aspect > 1.6f ? 1f : 0.5f;
    }

    /// <summary>Applies the settings to the canvas again.</summary>
    public void RefreshScale()
    {
        if (canvasScaler == null) return;
        var screen = Host.Screen;
        if (autoDetectDevice && screen.Height > 0)
        {
            var aspect = (float)screen.Width / screen.Height;
            EngineLog.Info("Aspect: " + aspect.ToString(CultureInfo.InvariantCulture) + " Screen.width: " + screen.Width + " Screen.height: " + screen.Height);
            matchWidthOrHeight = MatchFor(screen.Width, screen.Height);
        }

        canvasScaler.ScaleWithScreen = scaleMode == CanvasScaleMode.ScaleWithScreenSize;
        canvasScaler.ConstantScale = 1f;
        canvasScaler.ReferenceResolution = referenceResolution;
        canvasScaler.MatchWidthOrHeight = screenMatchMode switch
        {
            ScreenMatchMode.Expand => WidthScale(screen.Width) <= HeightScale(screen.Height) ? 0f : 1f,
            ScreenMatchMode.Shrink => WidthScale(screen.Width) >= HeightScale(screen.Height) ? 0f : 1f,
            _ => matchWidthOrHeight,
        };
        canvasScaler.Refresh();
    }

    protected override void OnCreate()
    {
        canvasScaler = GetComponent<Canvas>();
        if (canvasScaler == null) EngineLog.Warning("[CanvasScalerManager] No canvas on '" + ObjectName + "'.");
        RefreshScale();
    }

    private float WidthScale(int width) => referenceResolution.X > 0f ? width / referenceResolution.X : 1f;

    private float HeightScale(int height) => referenceResolution.Y > 0f ? height / referenceResolution.Y : 1f;
}
