/*
 * Builds the rating prompt's object tree and wires its buttons to the ReviewSystem component
 * placed on the root. Create hands that component the faces, star transforms and buttons it later
 * switches, scales and enables, then returns the tree inactive. Activating the root lets
 * ReviewSystem reset the rating and start its star routine. The face sprites are static, so
 * repeated calls to Create share them.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The rating prompt's screen, from the widget kit: a card with the face, the row of five stars (each a button over
/// its empty outline), rate-us and later. Faces are drawn in code. The component is <see cref="ReviewSystem"/>.
/// </summary>
public static class ReviewPanel
{
    public const string Name = "RatingPrompt";
    public const string Title = "Enjoying Flaskory?";
    /// <summary>
    /// ReviewSystem compares star indexes with fixed limits (1, 2 and 3), so another count here
    /// also changes what those ratings mean.
    /// </summary>
    public const int StarCount = 5;

    private const float StarSize = 150f;

    /// <summary>
    /// Static initialisers run in textual order: these colours must stay above the sprites, which
    /// would otherwise be painted with default values.
    /// </summary>
    private static readonly EngineColor Skin = new(1f, 0.83f, 0.3f);
    private static readonly EngineColor SkinDark = new(0.88f, 0.62f, 0.15f);
    private static readonly EngineColor Feature = new(0.35f, 0.22f, 0.1f);
    private static readonly EngineColor Blush = new(1f, 0.55f, 0.5f, 0.7f);
    private static readonly EngineColor Tear = new(0.45f, 0.7f, 1f);

    public static Sprite NormalFace { get; } = Face().Line(0.05f, Feature, new Vector2(0.36f, 0.68f), new Vector2(0.64f, 0.68f)).ToSprite("FaceNormal", 256f);

    public static Sprite SadFace { get; } = Face()
        .Arc(0.5f, 0.8f, 0.17f, 215f, 325f, 0.05f, Feature)
        .Disc(0.33f, 0.52f, 0.04f, Tear)
        .ToSprite("FaceSad", 256f);

    /// <summary>Laid over the normal face: a wide smile over its mouth, and blushing cheeks.</summary>
    public static Sprite HappyFace { get; } = new IconPainter()
        .Box(0.3f, 0.62f, 0.4f, 0.12f, Skin)
        .Arc(0.5f, 0.58f, 0.2f, 20f, 160f, 0.055f, Feature)
        .Disc(0.24f, 0.6f, 0.07f, Blush)
        .Disc(0.76f, 0.6f, 0.07f, Blush)
        .ToSprite("FaceHappy", 256f);

    /// <summary>
    /// Returns a new painter per call, so the mouth and tear one face adds do not reach the other.
    /// </summary>
    private static IconPainter Face() => new IconPainter()
        .Disc(0.5f, 0.5f, 0.46f, SkinDark)
        .Disc(0.5f, 0.5f, 0.42f, Skin)
        .Disc(0.36f, 0.42f, 0.05f, Feature)
        .Disc(0.64f, 0.42f, 0.05f, Feature);

    public static SceneObject Create()
    {
        var root = Widgets.Window(Name, ScreenLayer.Prompt);
        var review = root.AddComponent<ReviewSystem>();
        // The back key answers "later".
        StackedWindow.Answer(root, review.UI_OnLaterBtn);
        var card = Widgets.Card(root, "Card", new Vector2(Theme.CardWidth, 1180f));
        Place.FromTop(Widgets.Title(card, "Title", Title, new Vector2(CardLayout.ContentWidth, 100f)), 60f);
        CardLayout.Text(card, "Body", "How would you rate the game?", 170f, 70f, Theme.BodySize, Theme.Body);

        // All three faces share one size and offset, so the happy overlay's skin-coloured box
        // lands on the normal face's mouth.
        review.normalFace = Place.FromTop(Widgets.Icon(card, "NormalFace", NormalFace, 300f), 270f).SceneObject;
        review.sadFace = Place.FromTop(Widgets.Icon(card, "SadFace", SadFace, 300f), 270f).SceneObject;
        review.happyFace = Place.FromTop(Widgets.Icon(card, "HappyFace", HappyFace, 300f), 270f).SceneObject;

        var row = Place.FromTop(UIObject.Create("Stars", card), 630f, new Vector2(StarCount * (StarSize + 10f), StarSize));
        for (var i = 0; i < StarCount; i++)
        {
            // Centres the row on x = 0: with a pitch of 160 the five stars sit at -320, -160, 0,
            // 160 and 320.
            var x = (i - (StarCount - 1) / 2f) * (StarSize + 10f);
            var button = Widgets.IconButton(row, "Star" + (i + 1), Icons.StarEmpty, StarSize, new Vector2(x, 0f));
            // Copied per pass because the lambda captures the variable; capturing i would make
            // every star report 5.
            var index = i;
            button.Clicked.AddListener(() => review.UI_OnStarClick(index));
            var star = Widgets.Icon(button.SceneObject, "Full", Icons.Star, StarSize);
            // Starts at zero scale, leaving only the outline visible until SetStars grows the
            // star.
            star.SceneObject.Transform.LocalScale = Vector3.Zero;
            // List position must equal the index passed on click, since SetStars compares it with
            // the rating.
            review.startImages.Add(star.SceneObject.Transform);
        }

        var rate = CardLayout.Pill(card, "RateUs", "Rate us", 830f, new Vector2(640f, Theme.ButtonHeight));
        rate.Clicked.AddListener(review.UI_OnSubmiBtn);
        review.rateusBtn = rate;
        var later = CardLayout.Pill(card, "Later", "Later", 990f, new Vector2(420f, Theme.MinButtonHeight), PillStyle.Outlined);
        later.Clicked.AddListener(review.UI_OnLaterBtn);
        review.LaterBtn = later;
        root.SetActive(false);
        return root;
    }
}
