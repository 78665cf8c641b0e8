/*
 * Builds the animation state machines that move a tube's skin, its wrong-click wiggle, its
 * question covers and its hint glow. Each controller is built on first access through its
 * property, and the same instance is handed out from then on. The skin's clips are made to follow
 * one another: a tilt, then a pour clip, then a tilt back, with the receive clip for the tube
 * being filled and the start poses for tubes at rest. Neighbouring clips take angles and surface
 * heights from TubeSkinGeometry for the same layer count, so one begins where the last ended. Clip
 * events name methods of TubeData.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Objects;
using G = Flaskory.Game.TubeSkinGeometry;

namespace Flaskory.Game;

/// <summary>
/// The animator controllers of the tube skins. Every skin clip writes the whole pose it needs (tilt, which layers
/// show upright or tilted, the foam line, the mask) and raises the pour's events at set times: <c>TiltComplete</c>
/// at the end of a tilt, <c>PortionSent(n)</c> as the n-th layer from the bottom leaves, <c>ReceiveEndAt(n)</c> as the
/// receiver's level reaches n, <c>TiltReverse</c> at the end of the tilt back. All skin states follow "SpeedMultiplier".
/// </summary>
public static class TubeSkinClips
{
    /// <summary>
    /// Name of the parameter that scales the skin states' speed. It starts at 1, so clip times are
    /// plain seconds until other code sets it.
    /// </summary>
    public const string Speed = "SpeedMultiplier";
    /// <summary>
    /// Paths of child objects below the animated one. They must match the names in the skin's
    /// hierarchy, since clips find their targets by these strings.
    /// </summary>
    internal const string Pivot = "Pivot";
    internal const string Body = Pivot + "/Body";
    internal const string Liquid = Body + "/Liquid";
    internal const string Foam = Liquid + "/Foam";
    internal const string FoamTilted = Liquid + "/FoamT";
    internal const string Mask = Liquid + "/Mask";
    internal const string Shine = Body + "/Shine";

    private static readonly Lazy<AnimatorController> SkinController = new(BuildSkin);
    private static readonly Lazy<AnimatorController> RootController = new(BuildRoot);
    private static readonly Lazy<AnimatorController> CoverController = new(BuildCover);
    private static readonly Lazy<AnimatorController> BlinkController = new(BuildBlink);

    /// <summary>The skin's controller (shared by every skin).</summary>
    public static AnimatorController Skin => SkinController.Value;

    /// <summary>The tube object's own controller: "WrongClick".</summary>
    public static AnimatorController Root => RootController.Value;

    /// <summary>A question-mark cover: "Vanish".</summary>
    public static AnimatorController Cover => CoverController.Value;

    /// <summary>The hint blink: "Blink_S", "Blink_R", "Blink_E".</summary>
    public static AnimatorController Blink => BlinkController.Value;

    /// <summary>
    /// The liquid exists as two stacks, upright L0, L1 and so on, and tilted T0, T1 and so on; a
    /// clip shows layers of one and hides the other.
    /// </summary>
    internal static string Upright(int j) => Liquid + "/L" + j;

    internal static string Tilted(int j) => Liquid + "/T" + j;

    /// <summary>
    /// State names double as trigger names, so code that sets triggers depends on their exact
    /// spelling: Tilt_3Piece_2 is a three-slot tube holding two layers.
    /// </summary>
    private static AnimatorController BuildSkin()
    {
        var c = new AnimatorController("TubeSkin");
        c.AddFloat(Speed, 1f);
        var layer = c.BaseLayer;
        for (var f = 0; f <= 4; f++) Add(c, "Start_" + f, StartPose("Start_" + f, f));
        Add(c, "Start_4_Shine", ShinePose());

        // Partial tilts come first: a partial sender is given both its own trigger and the plain one.
        AddTilt(c, "Tilt_1Piece_1", 1, partial: true);
        // A partial tube of k slots can hold 1 to k layers, so it needs k tilts.
        for (var f = 1; f <= 2; f++) AddTilt(c, "Tilt_2Piece_" + f, f, partial: true);
        for (var f = 1; f <= 3; f++) AddTilt(c, "Tilt_3Piece_" + f, f, partial: true);
        for (var f = 1; f <= 4; f++) AddTilt(c, "Tilt_" + f, f, partial: false);

        // Without a trigger, no transition in this controller leads into these states; they have
        // to be played directly, which also lets them start partway through.
        Add(c, "FullAnim", PourClip("FullAnim", 4), trigger: false);
        for (var k = 1; k <= 3; k++) Add(c, $"Tilt_100_{k}PieceFull", PourClip($"Tilt_100_{k}PieceFull", k), trigger: false);
        Add(c, "Receive_Full", ReceiveClip(), trigger: false);

        // At least one layer has left by now, so a full-height tube tilts back with 0 to 3 layers,
        // and a partial tube of k slots with 0 to k - 1.
        for (var f = 0; f <= 3; f++) Add(c, "Tilt_R_" + f, TiltBackClip("Tilt_R_" + f, f));
        Add(c, "Tilt_R_1Piece_0", TiltBackClip("Tilt_R_1Piece_0", 0));
        for (var f = 0; f <= 1; f++) Add(c, "Tilt_R_2Piece_" + f, TiltBackClip("Tilt_R_2Piece_" + f, f));
        for (var f = 0; f <= 2; f++) Add(c, "Tilt_R_3Piece_" + f, TiltBackClip("Tilt_R_3Piece_" + f, f));
        layer.DefaultState = layer.FindState("Start_0");
        return c;
    }

    private static void Add(AnimatorController c, string name, AnimationClip clip, bool trigger = true)
    {
        c.AddState(name, clip).WithSpeed(1f, Speed);
        if (!trigger) return;
        c.AddTrigger(name);
        c.BaseLayer.AddAnyStateTransition(name).When(name);
    }

    /// <summary>
    /// Leans from upright to the pour angle of the layers held. Tilt_3 runs from 0 to -68 degrees
    /// in 0.32 seconds, which is the angle and surface height at which PourClip with three slots
    /// starts. Angles are negated because the tube leans to its right, over the right lip.
    /// </summary>
    private static void AddTilt(AnimatorController c, string name, int layers, bool partial)
    {
        var clip = new AnimationClip(name, G.TiltTime);
        // The plain trigger set beside the partial one is still pending when this state is
        // entered, so the event at time 0 comes before it can start a plain tilt.
        if (partial) clip.Event(0f, nameof(TubeData.ResetTiltTriggers));
        Tilt(clip, (0f, 0f), (G.TiltTime, -G.TiltAngle(layers)));
        UprightLayers(clip, 0);
        TiltedLayers(clip, layers);
        FoamLine(clip, upright: false, layers);
        clip.Active(Mask, (0f, false)).Active(Shine, (0f, false));
        clip.Event(G.TiltTime, nameof(TubeData.TiltComplete));
        Add(c, name, clip);
    }

    // ---- clips ----

    private static AnimationClip StartPose(string name, int layers)
    {
        var clip = new AnimationClip(name, 0f);
        Tilt(clip, (0f, 0f));
        UprightLayers(clip, layers);
        TiltedLayers(clip, 0);
        FoamLine(clip, upright: true, layers);
        return clip.Active(Mask, (0f, true)).Active(Shine, (0f, false));
    }

    /// <summary>
    /// Builds on the full start pose. The highlight rises from y = -0.86 to 0.41, which is 0.05
    /// inside the liquid at each end, and its alpha peaks at 0.18 seconds.
    /// </summary>
    private static AnimationClip ShinePose()
    {
        var clip = StartPose("Start_4_Shine", 4);
        var time = G.ShineTime;
        clip.Active(Shine, (0f, true), (time, false));
        clip.Curve(Shine, AnimatedProperty.LocalPositionY, (0f, G.LayerBottom(0) + 0.05f), (time, G.LayerTop(3) - 0.05f));
        clip.Alpha(Shine, (0f, 0f), (time * 0.3f, 0.9f), (time, 0f));
        return clip.Event(0.05f, nameof(TubeData.BlastConfetti));
    }

    /// <summary>A sender holding up to <paramref name="slots"/> layers pouring them out one by one.</summary>
    private static AnimationClip PourClip(string name, int slots)
    {
        // Time i * p is the pose with slots - i layers left. With three slots the tilt keys are
        // -68, -81, -94 and -107 degrees at 0, 0.22, 0.44 and 0.66 seconds. A sender with fewer
        // layers than slots fits a later start: two layers in FullAnim match 0.44 seconds.
        var p = G.PortionTime;
        var clip = new AnimationClip(name, slots * p);
        var tilt = new List<(float, float)>();
        var foam = new List<(float, float)>();
        for (var i = 0; i <= slots; i++)
        {
            tilt.Add((i * p, -G.TiltAngle(slots - i)));
            foam.Add((i * p, G.Surface(slots - i)));
        }

        Tilt(clip, [.. tilt]);
        UprightLayers(clip, 0);
        for (var j = 0; j < TubeController.Capacity; j++)
        {
            if (j >= slots)
            {
                clip.Active(Tilted(j), (0f, false));
                continue;
            }

            // Layer j drains while the count goes from j + 1 to j.
            var from = (slots - 1 - j) * p;
            // With three slots, layer 2 shrinks from 0 to 0.22 seconds and layer 0 from 0.44 to
            // 0.66.
            clip.Active(Tilted(j), (0f, true), (from + p, false));
            clip.Curve(Tilted(j), AnimatedProperty.ScaleY, (from, 1f), (from + p, 0f));
        }

        clip.Active(Foam, (0f, false)).Active(FoamTilted, (0f, true), (slots * p, false));
        clip.Curve(FoamTilted, AnimatedProperty.LocalPositionY, [.. foam]);
        clip.Active(Mask, (0f, false)).Active(Shine, (0f, false));
        // The argument counts down: three slots give 3 at 0.22, 2 at 0.44 and 1 at 0.66 seconds,
        // each when that layer's scale has reached 0.
        for (var i = 0; i < slots; i++) clip.Event((i + 1) * p, nameof(TubeData.PortionSent), slots - i);
        return clip;
    }

    /// <summary>Four portions landing one by one; played from the level the receiver holds.</summary>
    private static AnimationClip ReceiveClip()
    {
        // Layer j grows from j * r to (j + 1) * r, so a receiver already holding two layers
        // matches 0.6 seconds. The length is fixed at four portions while the loop runs to
        // TubeController.Capacity, so change the two together.
        var r = G.ReceiveTime;
        var clip = new AnimationClip("Receive_Full", 4 * r);
        Tilt(clip, (0f, 0f));
        TiltedLayers(clip, 0);
        var foam = new List<(float, float)> { (0f, G.Surface(0)) };
        for (var j = 0; j < TubeController.Capacity; j++)
        {
            clip.Active(Upright(j), (0f, j == 0), (j * r, true));
            clip.Curve(Upright(j), AnimatedProperty.ScaleY, (j * r, 0f), ((j + 1) * r, 1f));
            foam.Add(((j + 1) * r, G.Surface(j + 1)));
            // At a shared boundary such as 0.6 seconds the events are added as ReceiveEndAt(2),
            // ReceiverEnd, then the next layer's ReceiverStart. Keep that order, so that one
            // portion is closed before the next opens.
            clip.Event(j * r, nameof(TubeData.ReceiverStart));
            clip.Event((j + 1) * r, nameof(TubeData.ReceiveEndAt), j + 1);
            clip.Event((j + 1) * r, nameof(TubeData.ReceiverEnd));
        }

        clip.Active(Foam, (0f, true)).Active(FoamTilted, (0f, false));
        clip.Curve(Foam, AnimatedProperty.LocalPositionY, [.. foam]);
        return clip.Active(Mask, (0f, true)).Active(Shine, (0f, false));
    }

    /// <summary>
    /// Starts at the pour angle of the layers left: with none it is -107 degrees, where a finished
    /// pour clip ends. The tilted sprites stay on to the last frame; a start pose is what brings
    /// the upright ones back.
    /// </summary>
    private static AnimationClip TiltBackClip(string name, int layers)
    {
        var t = G.TiltBackTime;
        var clip = new AnimationClip(name, t);
        Tilt(clip, (0f, -G.TiltAngle(layers)), (t, 0f));
        UprightLayers(clip, 0);
        TiltedLayers(clip, layers);
        FoamLine(clip, upright: false, layers);
        clip.Active(Mask, (0f, false)).Active(Shine, (0f, false));
        return clip.Event(t, nameof(TubeData.TiltReverse));
    }

    // ---- pose tracks ----

    private static void Tilt(AnimationClip clip, params (float Time, float Angle)[] keys) => clip.Custom(Pivot, ApplyTilt, keys);

    /// <summary>
    /// Writes hidden layers too, and resets the scale to 1, because a receive clip left partway can
    /// leave a layer at less than full height.
    /// </summary>
    private static void UprightLayers(AnimationClip clip, int count)
    {
        for (var j = 0; j < TubeController.Capacity; j++)
        {
            clip.Active(Upright(j), (0f, j < count));
            clip.Curve(Upright(j), AnimatedProperty.ScaleY, (0f, 1f));
        }
    }

    /// <summary>
    /// A pour leaves its drained layers at scale 0; without this reset they would be switched on
    /// but flat in the next tilt.
    /// </summary>
    private static void TiltedLayers(AnimationClip clip, int count)
    {
        for (var j = 0; j < TubeController.Capacity; j++)
        {
            clip.Active(Tilted(j), (0f, j < count));
            clip.Curve(Tilted(j), AnimatedProperty.ScaleY, (0f, 1f));
        }
    }

    /// <summary>
    /// Shows at most one of the two foam lines, and neither for an empty tube, yet places both at
    /// the surface.
    /// </summary>
    private static void FoamLine(AnimationClip clip, bool upright, int layers)
    {
        clip.Active(Foam, (0f, upright && layers > 0)).Active(FoamTilted, (0f, !upright && layers > 0));
        clip.Curve(Foam, AnimatedProperty.LocalPositionY, (0f, G.Surface(layers)));
        clip.Curve(FoamTilted, AnimatedProperty.LocalPositionY, (0f, G.Surface(layers)));
    }

    /// <summary>
    /// Turns the skin to <paramref name="angle"/> degrees about its right lip. A partial tube's lip is lower, so while
    /// it tilts its pivot moves so that its own lip ends where a full tube's lip would be (its target is moved sideways
    /// by the pour sequence, which is taken back here).
    /// </summary>
    internal static void ApplyTilt(SceneObject pivot, float angle)
    {
        var t = pivot.Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var rest = new Vector3(G.HalfWidth, G.MouthY, 0f);
        // The controller sits two levels above the pivot. If none is found, or the tube is not
        // partial, the pivot stays at the full tube's lip.
        var tube = pivot.Parent?.Parent?.GetComponent<TubeController>();
        if (angle != 0f && tube is { isPartialTube: true, availableSlots: >= 1 and <= 3 })
        {
            var drop = G.PartialDrop(tube.availableSlots);
            var scaleX = tube.Transform.LocalScale.X;
            // Dividing by the tube's x scale brings the shift into the tube's own units; a scale
            // of 0 gives no shift instead of a division by zero.
            var shift = scaleX == 0f ? 0f : GameManager.PartialSenderShift(tube) / scaleX;
            var rad = angle * MathUtil.Deg2Rad;
            // The partial lip hangs drop below the pivot, and the turn moves it to (drop * sin,
            // -drop * cos) from there. Subtracting that puts the lip at (HalfWidth - shift,
            // MouthY). With two slots drop is 1.07, so at -81 degrees the pivot goes about 1.06
            // right and 0.17 up, before the shift.
            var exact = new Vector3(G.HalfWidth - shift - drop * MathF.Sin(rad), G.MouthY + drop * MathF.Cos(rad), 0f);
            // Fades the correction in: half of it applies at 20 degrees, all of it from 40.
            // Applied at once, it would make the tube jump up by drop on leaving 0. Pour angles
            // start at 55, so the lip is exact while pouring.
            rest += (exact - rest) * Math.Clamp(MathF.Abs(angle) / 40f, 0f, 1f);
        }

        t.LocalPosition = rest;
    }

    // ---- small controllers ----

    private static AnimatorController BuildRoot()
    {
        var c = new AnimatorController("TubeRoot");
        c.AddTrigger("WrongClick");
        c.AddState("Idle");
        // The empty path turns the animated object itself. The last key must be 0, as Idle has no
        // clip that would straighten the tube.
        var wiggle = new AnimationClip("WrongClick", 0.36f)
            .RotationZ("", (0f, 0f), (0.06f, 9f), (0.14f, -8f), (0.22f, 5f), (0.3f, -2f), (0.36f, 0f));
        c.AddState("WrongClick", wiggle).TransitionTo("Idle").AtExitTime();
        c.BaseLayer.AddAnyStateTransition("WrongClick").When("WrongClick");
        return c;
    }

    private static AnimatorController BuildCover()
    {
        var c = new AnimatorController("QuestionCover");
        c.AddTrigger("Vanish");
        c.AddState("Covered", new AnimationClip("Covered", 0f)
            .Scale("BG", (0f, Vector3.One)).Alpha("BG", (0f, 1f))
            .Scale("Mark", (0f, Vector3.One)).Alpha("Mark", (0f, 1f)));
        var t = 0.35f;
        c.AddState("Vanish", new AnimationClip("Vanish", t)
            .Scale("BG", (0f, Vector3.One), (t * 0.4f, new Vector3(1.15f, 1.15f, 1f)), (t, new Vector3(0.2f, 0.2f, 1f)))
            .Alpha("BG", (0f, 1f), (t, 0f))
            .Scale("Mark", (0f, Vector3.One), (t * 0.4f, new Vector3(1.4f, 1.4f, 1f)), (t, Vector3.Zero))
            .Alpha("Mark", (0f, 1f), (t, 0f)));
        // NotToSelf keeps a second trigger from restarting the fade. No transition leads back to
        // Covered, so the cover stays gone until that state is entered some other way.
        c.BaseLayer.AddAnyStateTransition("Vanish").When("Vanish").NotToSelf();
        return c;
    }

    private static AnimatorController BuildBlink()
    {
        var c = new AnimatorController("TubeBlink");
        c.AddTrigger("Blink_S").AddTrigger("Blink_R").AddTrigger("Blink_E");
        c.AddState("Idle", new AnimationClip("BlinkIdle", 0f).Active("Glow", (0f, false)));
        // Alpha is 0.15 at both ends, so the 0.8-second loop repeats without a jump.
        c.AddState("Blink", new AnimationClip("Blink", 0.8f, loop: true)
            .Active("Glow", (0f, true))
            .Alpha("Glow", (0f, 0.15f), (0.4f, 0.9f), (0.8f, 0.15f)));
        // Both start triggers lead to the same looping state. It has no exit of its own, so
        // Blink_E is needed to reach Idle, whose clip hides the glow.
        c.BaseLayer.AddAnyStateTransition("Blink").When("Blink_S");
        c.BaseLayer.AddAnyStateTransition("Blink").When("Blink_R");
        c.BaseLayer.AddAnyStateTransition("Idle").When("Blink_E");
        return c;
    }
}
