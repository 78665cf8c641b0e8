using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Rendering;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The piggy bank drawn in code: the awake pig (full bank), the sleeping pig (still filling), the broken pig, and the
/// pig's animator with its "Break" trigger, whose events start the coin flight.
/// </summary>
public static class PiggyArt
{
    public const string BreakTrigger = "Break";
    public const string IdleState = "Idle";
    public const string BreakState = "Break";

    /// <summary>Seconds of the break; the coins are prepared at <see cref="CoinsAt"/> and fly just after.</summary>
    public const float BreakLength = 0.7f;
    public const float CoinsAt = 0.45f;

    private static readonly EngineColor Pink = new(0.98f, 0.62f, 0.72f);
    private static readonly EngineColor PinkDark = new(0.84f, 0.4f, 0.53f);
    private static readonly EngineColor PinkLight = new(1f, 0.8f, 0.86f);
    private static readonly EngineColor Eye = new(0.22f, 0.12f, 0.18f);
    private static readonly EngineColor Crack = new(0.45f, 0.16f, 0.26f);

    public static Sprite Awake { get; } = Pig(PigFace.Awake).ToSprite("PiggyAwake", 256f);
    public static Sprite Sleeping { get; } = Pig(PigFace.Sleeping).ToSprite("PiggySleeping", 256f);
    public static Sprite Broken { get; } = Pig(PigFace.Broken).ToSprite("PiggyBroken", 256f);

    private enum PigFace
    {
        Awake,
        Sleeping,
        Broken,
    }

    // A round pig seen from the front, in a unit box (y down): ears, legs, body, coin slot, face and snout.
    private static IconPainter Pig(PigFace face)
    {
        var p = new IconPainter()
            .Polygon(PinkDark, new Vector2(0.17f, 0.1f), new Vector2(0.4f, 0.26f), new Vector2(0.15f, 0.38f))
            .Polygon(PinkDark, new Vector2(0.83f, 0.1f), new Vector2(0.6f, 0.26f), new Vector2(0.85f, 0.38f))
            .Box(0.24f, 0.76f, 0.15f, 0.17f, PinkDark, 0.4f)
            .Box(0.61f, 0.76f, 0.15f, 0.17f, PinkDark, 0.4f)
            .Disc(0.5f, 0.54f, 0.37f, Pink)
            .Polygon(PinkLight, new Vector2(0.21f, 0.16f), new Vector2(0.34f, 0.26f), new Vector2(0.2f, 0.31f))
            .Polygon(PinkLight, new Vector2(0.79f, 0.16f), new Vector2(0.66f, 0.26f), new Vector2(0.8f, 0.31f))
            .Box(0.4f, 0.2f, 0.2f, 0.045f, Crack, 1f)
            .Disc(0.27f, 0.62f, 0.06f, PinkLight)
            .Disc(0.73f, 0.62f, 0.06f, PinkLight)
            .Box(0.36f, 0.56f, 0.28f, 0.17f, PinkLight, 1f)
            .Disc(0.44f, 0.645f, 0.028f, PinkDark)
            .Disc(0.56f, 0.645f, 0.028f, PinkDark);
        switch (face)
        {
            case PigFace.Awake:
                p.Disc(0.37f, 0.45f, 0.05f, Eye).Disc(0.63f, 0.45f, 0.05f, Eye)
                    .Disc(0.385f, 0.435f, 0.017f, EngineColor.White).Disc(0.645f, 0.435f, 0.017f, EngineColor.White);
                break;
            case PigFace.Sleeping:
                p.Line(0.025f, Eye, new Vector2(0.31f, 0.45f), new Vector2(0.37f, 0.48f), new Vector2(0.43f, 0.45f))
                    .Line(0.025f, Eye, new Vector2(0.57f, 0.45f), new Vector2(0.63f, 0.48f), new Vector2(0.69f, 0.45f))
                    .Text(0.78f, 0.0f, 0.2f, 0.2f, "Z", IconPalette.Steel)
                    .Text(0.9f, 0.14f, 0.12f, 0.12f, "z", IconPalette.Steel);
                break;
            case PigFace.Broken:
                p.Line(0.022f, Eye, new Vector2(0.33f, 0.42f), new Vector2(0.41f, 0.48f))
                    .Line(0.022f, Eye, new Vector2(0.41f, 0.42f), new Vector2(0.33f, 0.48f))
                    .Line(0.022f, Eye, new Vector2(0.59f, 0.42f), new Vector2(0.67f, 0.48f))
                    .Line(0.022f, Eye, new Vector2(0.67f, 0.42f), new Vector2(0.59f, 0.48f))
                    .Line(0.03f, Crack, new Vector2(0.5f, 0.18f), new Vector2(0.45f, 0.3f), new Vector2(0.55f, 0.38f),
                        new Vector2(0.47f, 0.5f), new Vector2(0.53f, 0.58f))
                    .Line(0.03f, Crack, new Vector2(0.5f, 0.74f), new Vector2(0.45f, 0.82f), new Vector2(0.52f, 0.91f));
                break;
        }

        return p;
    }

    /// <summary>
    /// The pig's animator: "Idle" shows the whole pig; the trigger "Break" shakes it, swaps in the broken pig and
    /// calls <c>EnableCoins</c> then <c>StartMoveCoins</c> on the pig's object; it stays broken until "Idle" is played.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("PiggyBank");
        c.AddTrigger(BreakTrigger);
        c.AddState(IdleState, new AnimationClip(IdleState, 0f)
            .Scale("", (0f, Vector3.One)).RotationZ("", (0f, 0f))
            .Active("Whole", (0f, true)).Active("Broken", (0f, false)));
        var t = BreakLength;
        var shake = new AnimationClip(BreakState, t)
            .RotationZ("", (0f, 0f), (0.07f, 9f), (0.14f, -9f), (0.21f, 7f), (0.28f, -7f), (0.35f, 4f), (0.42f, 0f))
            .Scale("", (0f, Vector3.One), (0.3f, new Vector3(1.12f, 1.12f, 1f)), (CoinsAt, new Vector3(0.94f, 0.94f, 1f)), (t, Vector3.One))
            .Active("Whole", (0f, true), (CoinsAt, false))
            .Active("Broken", (0f, false), (CoinsAt, true))
            .Event(CoinsAt, nameof(PiggyAnimReceiver.EnableCoins))
            .Event(CoinsAt + 0.05f, nameof(PiggyAnimReceiver.StartMoveCoins));
        c.AddState(BreakState, shake).TransitionTo("BrokenRest").AtExitTime();
        c.AddState("BrokenRest", new AnimationClip("BrokenRest", 0f).Active("Whole", (0f, false)).Active("Broken", (0f, true)));
        c.BaseLayer.AddAnyStateTransition(BreakState).When(BreakTrigger).NotToSelf();
        return c;
    }
}
