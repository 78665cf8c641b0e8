/*
 * Assembles the object tree of one tube look in code and stores in its TubeData the parts that the
 * pour, ghost and motion code later moves, recolours or toggles. Build creates the root, a pivot
 * and a body, then passes them to one method per group of parts. Parts under the body swing with
 * the pivot during a tilt, while fill anchors, streams and splash hang from the root and stay
 * upright. Optional parts such as layers, covers, marks and streams start hidden, so other code
 * has to switch them on. Node and Sprite are the helpers that create the child objects.
 */
using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Particles;
using Flaskory.Engine.Rendering;
using EngineColor = Flaskory.Engine.Color;
using G = Flaskory.Game.TubeSkinGeometry;

namespace Flaskory.Game;

/// <summary>
/// Builds one tube skin under a tube: the glass, four upright and four tilted layer renderers with the foam line,
/// the pour streams, fill and lip anchors (also per partial size), question-mark covers, cap, ghost icon, hint
/// blink and bubble, with the skin's <see cref="TubeData"/> and animator on the root.
/// </summary>
internal static class TubeSkinBuilder
{
    // Draw order inside the tube's sorting group.
    private const int BackOrder = 0;
    /// <summary>
    /// Upright layers use this order and tilted layers the next one up, so a tilted layer draws
    /// over an upright one; keep the value after it free.
    /// </summary>
    private const int LayerOrder = 10;
    private const int FoamOrder = 14;
    private const int StreamOrder = 15;
    /// <summary>
    /// The question mark takes this order plus one and the sparkles plus two, which keeps them
    /// above the cover's background.
    /// </summary>
    private const int CoverOrder = 16;
    private const int ShineOrder = 18;
    private const int GlowOrder = 19;
    private const int FrontOrder = 20;
    private const int RimOrder = 21;
    private const int CapOrder = 25;
    private const int IconOrder = 30;

    /// <summary>
    /// The skin should be created under its tube: a partial skin's TubePartial looks for the
    /// TubeController among its parents when it starts, and does nothing without one.
    /// </summary>
    public static SceneObject Build(TubeSkinStyle style, SceneObject? parent)
    {
        var root = new SceneObject(style.Name, parent);
        var data = root.AddComponent<TubeData>();
        // The pivot sits on the right lip and the body is shifted back by the same amount, so at
        // zero turn body and root coordinates agree: (HalfWidth, MouthY) + (−HalfWidth, −MouthY) =
        // (0, 0). Turning the pivot then swings the whole body about that lip. Change both offsets
        // together, or the glass moves away from the fill anchors and streams.
        var pivot = Node("Pivot", root, new Vector3(G.HalfWidth, G.MouthY, 0f));
        data.TiltPivot = pivot.Transform;
        var body = Node("Body", pivot, new Vector3(-G.HalfWidth, -G.MouthY, 0f));

        // These methods read nothing from one another through the data, so their order decides
        // only the order of the children.
        BuildGlass(style, body, data);
        BuildLiquid(body, data);
        BuildCovers(body, data);
        BuildMarks(body, data);
        BuildAnchors(root, body, data);
        BuildFlows(root, data);

        data.anim = root.AddComponent<Animator>();
        data.anim.Controller = TubeSkinClips.Skin;
        return root;
    }

    private static void BuildGlass(TubeSkinStyle style, SceneObject body, TubeData data)
    {
        // A partial skin's permanent glass ends at the top of the one-slot size, and the rest is
        // added in separate nodes. A plain skin's glass runs up to the mouth in one piece.
        var split = G.PartialTopY(1);
        float? backBottom = null;
        var backTop = style.Partial ? split : G.MouthY;
        var back = Sprite("Back", body, TubeSkinShapes.GlassBack(style, backBottom, backTop), BackOrder);
        data.tubeBack = back.Transform;
        data.tubeBackSprite = back;
        data.tubeFrontSprite = Sprite("Front", body, TubeSkinShapes.GlassFront(style, backBottom, backTop, rim: false), FrontOrder);

        // Carries a partial skin's glass from the split to the mouth. TubeGhost shows it at the
        // fourth unlock and hides it while fewer slots are open; in a plain skin it stays empty.
        var upper = Node("UpperGlass", body, Vector3.Zero);
        data.bottomTubeObj = upper;
        // Created for plain skins too, but given a sprite only in the partial branch; a plain skin
        // draws its lip with a separate renderer further down.
        var topRim = Node("TopRim", body, Vector3.Zero).AddComponent<SpriteRenderer>();
        topRim.SortingOrder = RimOrder;
        data.topTubeSprite = topRim;
        var displays = new SceneObject[3];
        var tops = new SceneObject[3];
        // Entry k − 1 belongs to k open slots, matching the availableSlots − 1 that TubeGhost uses
        // as index.
        for (var k = 1; k <= 3; k++)
        {
            displays[k - 1] = Node("PartialDisplay" + k, body, Vector3.Zero);
            tops[k - 1] = Node("PartialTop" + k, body, Vector3.Zero);
        }

        if (style.Partial)
        {
            var upperBack = Sprite("UpperBack", upper, TubeSkinShapes.GlassBack(style, split, G.MouthY), BackOrder);
            var upperFront = Sprite("UpperFront", upper, TubeSkinShapes.GlassFront(style, split, G.MouthY, rim: false), FrontOrder);
            topRim.Sprite = TubeSkinShapes.Rim(style, G.MouthY);
            // Starts at 2 because the permanent glass already covers the one-slot size, so display
            // 1 stays empty. Displays 2 and 3 add only the stretch from the split to their own
            // top.
            for (var k = 2; k <= 3; k++)
            {
                Sprite("Back", displays[k - 1], TubeSkinShapes.GlassBack(style, split, G.PartialTopY(k)), BackOrder);
                Sprite("Front", displays[k - 1], TubeSkinShapes.GlassFront(style, split, G.PartialTopY(k), rim: false), FrontOrder);
            }

            // Each size needs its own rim, including the first, as the lip moves up with every
            // slot.
            for (var k = 1; k <= 3; k++) Sprite("Rim", tops[k - 1], TubeSkinShapes.Rim(style, G.PartialTopY(k)), RimOrder);
            // TubePartial sits on this node and toggles only the ghost child below it, so hiding
            // the ghost outline does not switch off the component that has to show it again.
            var look = Node("PartialLook", body, Vector3.Zero);
            var ghost = Node("GhostLook", look, Vector3.Zero);
            // A fainter outline of the full-height tube without highlight, shown while the tube is
            // still a locked ghost.
            Sprite("Outline", ghost, TubeSkinShapes.GlassFront(style with { Outline = style.Outline.WithAlpha(0.35f), Highlight = 0f }, null, G.MouthY, rim: false), FrontOrder);
            var partial = look.AddComponent<TubePartial>();
            partial.displayTubePartial = ghost;
            // These three are the parts above the split. TubePartial rewrites their alpha each
            // frame, so an alpha set on them elsewhere does not last.
            partial.tubeTop = topRim;
            partial.tubeBottom = upperBack;
            partial.tubeHighlight = upperFront;
        }
        else
        {
            Sprite("Rim", body, TubeSkinShapes.Rim(style, G.MouthY), RimOrder);
        }

        foreach (var o in displays) o.SetActive(false);
        foreach (var o in tops) o.SetActive(false);
        data.partialTubeDisplay = displays;
        data.topTubeObjects = tops;
    }

    /// <summary>
    /// Makes two renderers per layer, upright and tilted, with index 0 at the bottom in both
    /// arrays; other code relies on the two arrays matching by index.
    /// </summary>
    private static void BuildLiquid(SceneObject body, TubeData data)
    {
        var liquid = Node("Liquid", body, Vector3.Zero);
        data.waterPortions = new SpriteRenderer[TubeController.Capacity];
        data.waterPortionsTilted = new SpriteRenderer[TubeController.Capacity];
        for (var j = 0; j < TubeController.Capacity; j++)
        {
            data.waterPortions[j] = LayerRenderer("L" + j, liquid, j, LayerOrder);
            data.waterPortionsTilted[j] = LayerRenderer("T" + j, liquid, j, LayerOrder + 1);
        }

        data.tubeFoam = Sprite("Foam", liquid, TubeSkinShapes.Foam(), FoamOrder);
        // Starts at the surface of the bottom layer; the tilted foam line gets no position here.
        data.tubeFoam.Transform.LocalPosition = new Vector3(0f, G.Surface(0), 0f);
        data.tubeFoam.SceneObject.SetActive(false);
        data.tubeFoamTilted = Sprite("FoamT", liquid, TubeSkinShapes.Foam(), FoamOrder);
        data.tubeFoamTilted.SceneObject.SetActive(false);
        data.waterMask = Node("Mask", liquid, Vector3.Zero);

        var shine = Sprite("Shine", body, TubeSkinShapes.Shine(), ShineOrder);
        shine.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Returns the fill renderer, not the node that holds it. That node is what starts hidden, so
    /// showing a layer means activating the renderer's parent.
    /// </summary>
    private static SpriteRenderer LayerRenderer(string name, SceneObject liquid, int j, int order)
    {
        // The node stands on the layer's bottom edge and the fill is raised by half its height.
        // For a layer 0.4 high the fill sits at 0.2, so scaling the node in y moves the surface
        // while the bottom edge stays put.
        var pivot = Node(name, liquid, new Vector3(0f, G.LayerBottom(j), 0f));
        var h = G.LayerTop(j) - G.LayerBottom(j);
        var fill = Sprite("Fill", pivot, TubeSkinShapes.Layer(j), order);
        fill.Transform.LocalPosition = new Vector3(0f, h / 2f, 0f);
        pivot.SetActive(false);
        return fill;
    }

    /// <summary>
    /// Only the two lowest layers, 0 and 1, get covers and sparkles. Fields ending in 1 belong to
    /// layer 0 and those ending in 2 to layer 1.
    /// </summary>
    private static void BuildCovers(SceneObject body, TubeData data)
    {
        (data.waterQuestionGO1, data.waterQuestionBG1, data.waterQuestionMark1, data.waterQuestionAnim1) = Cover("Question1", body, 0);
        (data.waterQuestionGO2, data.waterQuestionBG2, data.waterQuestionMark2, data.waterQuestionAnim2) = Cover("Question2", body, 1);
        data.vanishAnimGO1 = Sparkles("Vanish1", body, 0, 16);
        data.vanishAnimGO2 = Sparkles("Vanish2", body, 1, 16);
        data.waterQuestionPSGO1 = Sparkles("QuestionSparkles1", body, 0, 6);
        data.waterQuestionPSGO2 = Sparkles("QuestionSparkles2", body, 1, 6);
    }

    /// <summary>
    /// Centres the cover halfway between the layer's bottom and top. The order of the returned
    /// tuple must match the assignments in BuildCovers.
    /// </summary>
    private static (SceneObject, SpriteRenderer, SpriteRenderer, Animator) Cover(string name, SceneObject body, int j)
    {
        var go = Node(name, body, new Vector3(0f, (G.LayerBottom(j) + G.LayerTop(j)) / 2f, 0f));
        var bg = Sprite("BG", go, TubeSkinShapes.QuestionCover(j), CoverOrder);
        var mark = Sprite("Mark", go, TubeSkinShapes.QuestionMark(), CoverOrder + 1);
        var anim = go.AddComponent<Animator>();
        anim.Controller = TubeSkinClips.Cover;
        go.SetActive(false);
        return (go, bg, mark, anim);
    }

    private static SceneObject Sparkles(string name, SceneObject body, int j, int count)
    {
        var go = Node(name, body, new Vector3(0f, (G.LayerBottom(j) + G.LayerTop(j)) / 2f, 0f));
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = 0.3f;
        // With a zero rate and no looping, the particles come only from the single burst at time
        // 0, so count is the whole amount.
        e.Rate = 0f;
        e.AddBurst(0f, count);
        e.Lifetime = new FloatRange(0.4f, 0.8f);
        e.StartSpeed = new FloatRange(0.4f, 1.1f);
        e.StartSize = new FloatRange(0.025f, 0.05f);
        e.StartColor = new EngineColor(1f, 0.97f, 0.75f);
        e.Shape = EmissionShape.Box;
        e.ShapeSize = new Vector2(G.LiquidHalfWidth * 2f, 0.3f);
        e.SortingOrder = CoverOrder + 2;
        go.SetActive(false);
        return go;
    }

    private static void BuildMarks(SceneObject body, TubeData data)
    {
        var ticks = new SceneObject[4];
        // The three ticks share one place above the mouth. Entry 3 is left for the cap, which is
        // filled in below.
        for (var i = 0; i < 3; i++)
        {
            ticks[i] = Node("Tick" + i, body, new Vector3(0f, G.MouthY + 0.25f, 0f));
            Sprite("Tick", ticks[i], TubeSkinShapes.Tick(), CapOrder);
            ticks[i].SetActive(false);
        }

        var cap = Node("Cap", body, new Vector3(0f, G.MouthY + 0.04f, 0f));
        // The first cork is only the starting picture; the renderer is kept so that the sprite can
        // be exchanged.
        data.usedCork = Sprite("Cork", cap, TubeSkinShapes.CorkSprites()[0], CapOrder);
        cap.SetActive(false);
        ticks[3] = cap;
        data.tickMark = ticks;

        var plus = Node("Plus", body, new Vector3(0f, -0.1f, 0f));
        Sprite("Icon", plus, TubeSkinShapes.PlusIcon(), IconOrder);
        plus.SetActive(false);
        data.addIcon = plus;

        var bubble = Node("Bubble", body, new Vector3(0f, G.MouthY + 0.42f, 0f));
        Sprite("Bubble", bubble, TubeSkinShapes.Bubble(), IconOrder + 1);
        bubble.SetActive(false);
        data.ghostTubeBubble = bubble;

        // The blink node stays active and only its glow child is hidden, which keeps the animator
        // on the node active as well.
        var blink = Node("Blink", body, Vector3.Zero);
        Sprite("Glow", blink, TubeSkinShapes.Glow(), GlowOrder).SceneObject.SetActive(false);
        data.blinkAnim = blink.AddComponent<Animator>();
        data.blinkAnim.Controller = TubeSkinClips.Blink;
        var arrow = Node("Arrow", body, new Vector3(0f, G.MouthY + 0.5f, 0f));
        Sprite("Arrow", arrow, TubeSkinShapes.Arrow(), IconOrder);
        arrow.SetActive(false);
        data.blinkArrow = arrow.Transform;
    }

    /// <summary>
    /// Lip anchors go under the body so that they follow a tilt; fill anchors go under the root so
    /// that the place where a sender stands does not turn with the glass.
    /// </summary>
    private static void BuildAnchors(SceneObject root, SceneObject body, TubeData data)
    {
        data.topPointRight = Node("TopPointRight", body, new Vector3(G.HalfWidth, G.MouthY, 0f)).Transform;
        data.topPointLeft = Node("TopPointLeft", body, new Vector3(-G.HalfWidth, G.MouthY, 0f)).Transform;
        // Left must stay entry 0 and right entry 1: TubeMotion restores their local positions by
        // index and picks entry 0 on equal distance.
        data.fillPoints =
        [
            Node("FillPoint0", root, new Vector3(-G.HalfWidth, G.FillGap, 0f)).Transform,
            Node("FillPoint1", root, new Vector3(G.HalfWidth, G.FillGap, 0f)).Transform,
        ];
        data.pointsData = new PointsData[3];
        for (var k = 1; k <= 3; k++)
        {
            // A shorter tube has a lower mouth, so its fill anchors drop by the same measure as
            // its size requires. Entry k − 1 serves k open slots.
            var y = G.FillGap - G.PartialDrop(k);
            data.pointsData[k - 1] = new PointsData
            {
                fillPointsLeft = Node("PartialFillLeft" + k, root, new Vector3(-G.HalfWidth, y, 0f)).Transform,
                fillPointsRight = Node("PartialFillRight" + k, root, new Vector3(G.HalfWidth, y, 0f)).Transform,
                topPointLeft = Node("PartialTopLeft" + k, body, new Vector3(-G.HalfWidth, G.PartialTopY(k), 0f)).Transform,
                topPointRight = Node("PartialTopRight" + k, body, new Vector3(G.HalfWidth, G.PartialTopY(k), 0f)).Transform,
            };
        }
    }

    private static void BuildFlows(SceneObject root, TubeData data)
    {
        // TubeMotion.GetFlow steps through this array in turn, so with two streams successive
        // calls alternate between them.
        data.flows = new Flow[2];
        for (var i = 0; i < data.flows.Length; i++)
        {
            var par = Node("Flow" + i, root, Vector3.Zero);
            var scaler = Node("Scaler", par, Vector3.Zero);
            var stream = Sprite("Stream", scaler, TubeSkinShapes.Stream(), StreamOrder);
            // Lowers the sprite by half a unit so that a stream one unit long has its top at the
            // scaler. A y scale of 2.5 then stretches it from 0 down to −2.5 while the top stays
            // in place.
            stream.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            par.SetActive(false);
            data.flows[i] = new Flow { flowPar = par, flowScaler = scaler.Transform, flowRd = stream };
        }

        var splash = Sprite("Bubbles", root, TubeSkinShapes.Splash(), StreamOrder);
        // The rising bubbles are a child of the splash, so hiding the splash hides them too.
        var rising = Node("Rising", splash.SceneObject, Vector3.Zero).AddComponent<ParticleEmitter>();
        rising.Rate = 14f;
        rising.Lifetime = new FloatRange(0.3f, 0.6f);
        rising.StartSpeed = new FloatRange(0.2f, 0.5f);
        rising.StartSize = new FloatRange(0.015f, 0.035f);
        rising.StartColor = new EngineColor(1f, 1f, 1f, 0.8f);
        rising.Direction = 90f;
        rising.Spread = 50f;
        rising.Shape = EmissionShape.Box;
        rising.ShapeSize = new Vector2(G.LiquidHalfWidth * 1.6f, 0.02f);
        rising.SortingOrder = StreamOrder + 1;
        splash.SceneObject.SetActive(false);
        data.particleParent = splash;
    }

    private static SceneObject Node(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>
    /// Returns the renderer rather than its object, so callers can keep it and reach the position
    /// or active state through it. The new object starts at its parent's origin.
    /// </summary>
    private static SpriteRenderer Sprite(string name, SceneObject parent, Sprite sprite, int order)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }
}
