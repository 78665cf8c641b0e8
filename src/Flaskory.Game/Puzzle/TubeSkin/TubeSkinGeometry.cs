using System.Numerics;

namespace Flaskory.Game;

/// <summary>
/// Measures and timings of the tube skins, in the tube's own space (world units, origin at the tube's centre, y up)
/// and in seconds at a "SpeedMultiplier" of 1. The tilt turns the skin about its right lip, so the lip stays where
/// the pour puts it while the tube leans further as it empties.
/// </summary>
public static class TubeSkinGeometry
{
    /// <summary>Half-width of the glass (centre line).</summary>
    public const float HalfWidth = 0.23f;
    public const float GlassThickness = 0.035f;

    /// <summary>Half-width of the liquid inside the glass.</summary>
    public const float LiquidHalfWidth = 0.19f;

    /// <summary>Height of the mouth (the lip the tube pours from).</summary>
    public const float MouthY = 0.95f;

    /// <summary>Centre of the round bottom.</summary>
    public const float BendCentreY = -0.72f;

    /// <summary>Lowest point of the liquid.</summary>
    public const float LiquidLowestY = BendCentreY - LiquidHalfWidth;

    /// <summary>Where layer 1 starts is <see cref="LayerBase"/> + one <see cref="LayerHeight"/>.</summary>
    public const float LayerBase = -0.90f;
    public const float LayerHeight = 0.34f;

    /// <summary>How far above the receiver's mouth the sender's lip stands while it pours.</summary>
    public const float FillGap = 0.32f;

    /// <summary>Height of the rim of a partial tube's glass above its top layer.</summary>
    public const float PartialRim = 0.1f;

    public const float TiltTime = 0.32f;

    /// <summary>Seconds for one portion to leave the sender.</summary>
    public const float PortionTime = 0.22f;

    /// <summary>
    /// Seconds for one portion to land. Longer than <see cref="PortionTime"/>, so that each portion has left the
    /// sender before it has landed (undo and the win recount rely on that order).
    /// </summary>
    public const float ReceiveTime = 0.3f;
    public const float TiltBackTime = 0.4f;

    /// <summary>Seconds of the completed-tube shine.</summary>
    public const float ShineTime = 0.6f;

    /// <summary>The pouring lip, where the tilt pivot stands.</summary>
    public static Vector2 Lip => new(HalfWidth, MouthY);

    /// <summary>Bottom of layer <paramref name="j"/> (layer 0 reaches down into the round bottom).</summary>
    public static float LayerBottom(int j) => j <= 0 ? LiquidLowestY : LayerBase + j * LayerHeight;

    /// <summary>Top of layer <paramref name="j"/>.</summary>
    public static float LayerTop(int j) => LayerBase + (j + 1) * LayerHeight;

    /// <summary>Liquid surface with <paramref name="layers"/> layers.</summary>
    public static float Surface(int layers) => layers <= 0 ? LiquidLowestY : LayerTop(layers - 1);

    /// <summary>Height of the lip of a partial tube of <paramref name="slots"/> slots.</summary>
    public static float PartialTopY(int slots) => LayerBase + slots * LayerHeight + PartialRim;

    /// <summary>How much lower a partial tube's lip is than a full tube's.</summary>
    public static float PartialDrop(int slots) => MouthY - PartialTopY(slots);

    /// <summary>Tilt, degrees, at which a sender of <paramref name="layers"/> layers pours (and holds as it empties).</summary>
    public static float TiltAngle(int layers) => layers switch
    {
        >= 4 => 55f,
        3 => 68f,
        2 => 81f,
        1 => 94f,
        _ => 107f,
    };

    /// <summary>The game manager's pour angles: entry 4 − layers, x = degrees.</summary>
    public static Vector2[] FillerTubeAngles() => [new(TiltAngle(4), 0f), new(TiltAngle(3), 0f), new(TiltAngle(2), 0f), new(TiltAngle(1), 0f)];
}
