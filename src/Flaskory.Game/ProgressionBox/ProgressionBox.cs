/*
 * Builds the screen that ProgressionBoxSystem runs after a win, and paints its gift box pictures.
 * Build creates the root and puts the system component on it first, because each later step stores
 * a widget in that component's fields or binds a button to one of its methods. OpenedBox and Pulse
 * supply the animators, and CapPage adds the second page. The tree is left in a resting state,
 * with buttons, opened boxes, cap page and confetti inactive, and the component's routines switch
 * on what the saved progress calls for.
 */
using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The progression box's template, from the widget kit: on the navy page the closed gift box, the bar with its
/// percentage and the page's buttons (continue, skip, open by video, claim, the cap offer); the two opened boxes
/// (a tube skin, a cap); and the cap offer page with its confetti. Also the gift box pictures.
/// </summary>
public static class ProgressionBox
{
    public const string Name = "ProgressionBox";

    private const float BarWidth = 720f;

    /// <summary>
    /// Only hands Build over as a delegate. Static initialisers run in textual order, so the two
    /// colours below are still unset at this point and Build must not be called before they are.
    /// </summary>
    public static Template Template { get; } = new(Name, Build);

    private static readonly EngineColor BoxRed = new(0.86f, 0.3f, 0.38f);
    private static readonly EngineColor BoxRedDark = new(0.66f, 0.18f, 0.28f);

    /// <summary>The gift box: red with a gold ribbon and bow; open, its lid is lifted and tilted.</summary>
    public static Sprite GiftBox(bool open)
    {
        // Coordinates are fractions of the picture with y growing downwards: the lid sits around
        // 0.04 to 0.44 and the body runs from 0.44 to 0.92.
        var p = new IconPainter();
        if (open)
        {
            // The ribbon piece follows the lid's slope: the upper edge falls from y 0.2 at x 0.06
            // to 0.04 at x 0.78, which gives about 0.13 at x 0.38 and 0.1 at x 0.5. The glow
            // reaches down to 0.58, past the body's top edge at 0.44.
            p.Polygon(BoxRedDark, new Vector2(0.06f, 0.2f), new Vector2(0.78f, 0.04f), new Vector2(0.82f, 0.18f), new Vector2(0.1f, 0.34f))
                .Polygon(IconPalette.GoldDark, new Vector2(0.38f, 0.13f), new Vector2(0.5f, 0.1f), new Vector2(0.54f, 0.24f), new Vector2(0.42f, 0.27f))
                .Disc(0.5f, 0.42f, 0.16f, IconPalette.GoldLight.WithAlpha(0.7f));
        }
        else
        {
            // The closed lid spans x 0.08 to 0.92, a little wider than the body's 0.14 to 0.86,
            // and ends at 0.26 + 0.18 = 0.44, exactly where the body starts.
            p.Disc(0.4f, 0.2f, 0.09f, IconPalette.GoldDark).Disc(0.6f, 0.2f, 0.09f, IconPalette.GoldDark)
                .Box(0.08f, 0.26f, 0.84f, 0.18f, BoxRedDark, 0.2f)
                .Box(0.44f, 0.26f, 0.12f, 0.18f, IconPalette.Gold);
        }

        return p.Box(0.14f, 0.44f, 0.72f, 0.48f, BoxRed, 0.1f)
            .Box(0.14f, 0.44f, 0.72f, 0.06f, BoxRedDark)
            .Box(0.44f, 0.44f, 0.12f, 0.48f, IconPalette.Gold)
            .ToSprite(open ? "GiftBoxOpen" : "GiftBox", 256f);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var root = Widgets.Screen(Name, ScreenLayer.PostWin, parent).SceneObject;
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var box = root.AddComponent<ProgressionBoxSystem>();
        StackedWindow.Answer(root, box.OnBackKey);

        var page = UIObject.CreateStretched("ProgressPage", root);
        box.progressionPanel = page;
        Widgets.Text(page, "Title", "Reward box", new Vector2(1000f, 130f), Theme.DisplaySize, Theme.Highlight, bold: true, position: new Vector2(0f, 900f));
        Widgets.Text(page, "Subtitle", "Win levels to fill the bar and open the box", new Vector2(1000f, 70f), Theme.BodySize, Theme.OnBackgroundSoft,
            position: new Vector2(0f, 790f));
        Widgets.Icon(page, "Box", GiftBox(open: false), 520f, new Vector2(0f, 380f));

        var bar = UIObject.Create("Bar", page, new Vector2(BarWidth, 64f), new Vector2(0f, 40f));
        var track = bar.AddComponent<Image>();
        track.Sprite = KitShapes.Pill;
        track.Color = Theme.TrackOnBackground;
        track.RaycastTarget = false;
        // The fill is a child of the bar because the component hides the fill's parent when the
        // bar restarts after a reward, which takes track and fill away together. The percentage
        // label hangs on the page instead and is not hidden with them.
        var fill = UIObject.CreateStretched("Fill", bar).AddComponent<Image>();
        fill.Sprite = KitShapes.Pill;
        fill.Color = Theme.Accent;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        box.progImage = fill;
        box.progText = Widgets.Text(page, "Percent", "0%", new Vector2(400f, 90f), Theme.TitleSize, Theme.OnBackground, bold: true, position: new Vector2(0f, -70f));

        // Continue, Skip and Claim occupy nearly the same place, so the component has to keep only
        // the one that fits the current state active.
        var cont = Widgets.Pill(page, "Continue", "Continue", new Vector2(720f, 170f), position: new Vector2(0f, -520f), fontSize: Theme.ButtonTextLargeSize);
        cont.Clicked.AddListener(box.UI_PP_SkipBtn);
        box.progContinueBtn = cont;
        box.btnAnimator = Pulse(cont.SceneObject);
        var open = Widgets.Pill(page, "Open", "Open", new Vector2(720f, 170f), position: new Vector2(0f, -360f), fontSize: Theme.ButtonTextLargeSize);
        Widgets.Icon(open.SceneObject, "Video", Icons.Video, 92f, new Vector2(-250f, 0f));
        open.Clicked.AddListener(box.UI_PP_ClaimBtn);
        box.progRewardBtn = open;
        var skip = Widgets.Pill(page, "Skip", "No thanks", new Vector2(520f, Theme.ButtonHeight), PillStyle.OnBackground, new Vector2(0f, -560f));
        // Despite the button's name this binds the miss handler, which restarts the bar at 0;
        // UI_PP_SkipBtn would leave the full bar saved.
        skip.Clicked.AddListener(box.UI_PP_MissBtn);
        box.progSkipBtn = skip;
        var claim = Widgets.Pill(page, "Claim", "Claim", new Vector2(720f, 170f), position: new Vector2(0f, -520f), fontSize: Theme.ButtonTextLargeSize);
        // The reward is already granted when this button comes up, so claiming only leaves the
        // screen and resets nothing.
        claim.Clicked.AddListener(box.UI_PP_SkipBtn);
        box.progClaimBtn = claim;
        var caps = Widgets.Pill(page, "CapOffer", "Free cap", new Vector2(420f, Theme.MinButtonHeight), PillStyle.OnBackground, new Vector2(0f, -760f));
        Widgets.Icon(caps.SceneObject, "Video", Icons.Video, 70f, new Vector2(-150f, 0f));
        caps.Clicked.AddListener(box.DisplayLockedCap);
        box.CapOfferBtn = caps;

        (box.progressBoxAnim, box.itemImage) = OpenedBox(page, "TubeBox");
        (box.progressBoxAnimCap, box.capImage) = OpenedBox(page, "CapBox");

        CapPage(root, box);
        // Hidden here so that none shows before the component's routine has read the progress and
        // chosen.
        foreach (var b in (ReadOnlySpan<Button>)[cont, open, skip, claim, caps]) b.SceneObject.SetActive(false);
        return root;
    }

    // An opened box over the closed one, its skin rising out of it; shown and popped by the trigger "Open".
    private static (Animator, Image) OpenedBox(SceneObject page, string name)
    {
        var o = UIObject.Create(name, page, new Vector2(640f, 640f), new Vector2(0f, 400f));
        // A disc in the backdrop's colour, 640 across, covers the closed box's 520 picture, so the
        // closed box can stay active underneath.
        var back = o.AddComponent<Image>();
        back.Sprite = KitShapes.Disc;
        back.Color = Theme.Background;
        back.RaycastTarget = false;
        Widgets.Icon(o, "Box", GiftBox(open: true), 520f, new Vector2(0f, -60f));
        // The star only holds the place; OpenBox sets the granted skin's picture before it fires
        // the trigger.
        var picture = Widgets.Icon(o, "Skin", Icons.Star, 360f, new Vector2(0f, 200f));
        var c = new AnimatorController(name);
        c.AddTrigger(ProgressionBoxSystem.OpenTrigger);
        c.AddState("Closed", new AnimationClip("Closed", 0f).Scale("", (0f, Vector3.Zero)));
        // Grows from nothing to 115% at 0.3 s and settles at full size at 0.5 s, after which
        // Opened holds that size.
        c.AddState("Open", new AnimationClip("Open", 0.5f).Scale("", (0f, Vector3.Zero), (0.3f, new Vector3(1.15f, 1.15f, 1f)), (0.5f, Vector3.One)))
            .TransitionTo("Opened").AtExitTime();
        c.AddState("Opened", new AnimationClip("Opened", 0f).Scale("", (0f, Vector3.One)));
        // Reachable from the other states, but a trigger that arrives while the box is popping
        // does not restart the pop.
        c.BaseLayer.AddAnyStateTransition("Open").When(ProgressionBoxSystem.OpenTrigger).NotToSelf();
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        o.SetActive(false);
        return (animator, picture);
    }

    // The continue button's pulse, looping while its animator is enabled.
    private static Animator Pulse(SceneObject o)
    {
        var c = new AnimatorController("Pulse");
        // First and last keys are equal, so the one-second loop has no jump.
        c.AddState("Pulse", new AnimationClip("Pulse", 1f, loop: true)
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.06f, 1.06f, 1f)), (1f, Vector3.One)));
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        // DisplayBtns enables it when the bar is short of full.
        animator.Enabled = false;
        return animator;
    }

    /// <summary>
    /// Builds the cap offer, which stays inactive until DisplayLockedCap has found a locked cap and
    /// swaps the pages. That method also replaces the star with the drawn cap's picture.
    /// </summary>
    private static void CapPage(SceneObject root, ProgressionBoxSystem box)
    {
        var page = UIObject.CreateStretched("CapPage", root);
        box.capPanel = page;
        var card = Widgets.Card(page, "Frame", new Vector2(Theme.CardWidth, 1100f));
        Place.FromTop(Widgets.Title(card, "Title", "A cap for you", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        CardLayout.Text(card, "Body", "Watch a video to unlock this cap.", 170f, 70f, Theme.BodySize, Theme.Body);
        box.OfferedCapImage = Place.FromTop(Widgets.Icon(card, "Cap", Icons.Star, 380f), 270f);
        var claim = CardLayout.Pill(card, "Claim", "Claim", 720f, new Vector2(640f, 160f));
        Widgets.Icon(claim.SceneObject, "Video", Icons.Video, 88f, new Vector2(-230f, 0f));
        claim.Clicked.AddListener(box.Cap_ClaimBtn);
        box.capClaimBtn = claim;
        var skip = CardLayout.Pill(card, "Skip", "No thanks", 910f, new Vector2(480f, Theme.ButtonHeight), PillStyle.Outlined);
        // Leaves without touching the bar, unlike the progress page's button with the same label.
        skip.Clicked.AddListener(box.UI_Cap_MissBtn);
        box.capSkipBtn = skip;
        // Confetti gets a screen of its own one layer higher, so it falls in front of the card;
        // GiveCapReward activates it.
        var layer = Widgets.Screen("Confetti", ScreenLayer.PostWin + 1, page);
        UIObject.CreateStretched("Rain", layer.SceneObject).AddComponent<ConfettiRain>();
        layer.SceneObject.AddComponent<ConfettiLayer>();
        layer.SceneObject.SetActive(false);
        box.confetis = layer.SceneObject;
        page.SetActive(false);
    }
}
