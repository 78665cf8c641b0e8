using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Services.Review;

/// <summary>
/// The review dialog of the stand-in: a small card over the game with five stars and a button. It closes on the
/// button or after a time of real seconds, then reports once and removes itself. Main thread.
/// </summary>
public sealed class ReviewPanelView : Component
{
    public const string Title = "Enjoying {0}?";
    public const int SortOrder = 1250;

    private static readonly Sprite CardSprite = Sprite.RoundedRect("ReviewCard", new Vector2(100f, 100f), Color.White, 0.12f);
    private Action? _onClosed;
    private double _closeAt;

    /// <summary>The panel's button.</summary>
    public Button? SubmitButton { get; private set; }

    public static ReviewPanelView Show(string productName, float seconds, Action onClosed)
    {
        var root = UIObject.Create("ReviewPanel");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0f;
        var card = UIObject.Create("Card", root, new Vector2(760f, 460f));
        var image = card.AddComponent<Image>();
        image.Sprite = CardSprite;
        image.Color = new Color(0.99f, 0.99f, 1f);
        AddLabel(card, string.Format(System.Globalization.CultureInfo.InvariantCulture, Title, productName), 130f, 50f, new Color(0.11f, 0.16f, 0.24f));
        AddLabel(card, "★★★★★", 20f, 70f, new Color(0.98f, 0.74f, 0.18f));

        var submit = UIObject.Create("Submit", card, new Vector2(320f, 110f), new Vector2(0f, -140f));
        submit.AddComponent<Image>().Color = new Color(0.13f, 0.62f, 0.58f);
        var button = submit.AddComponent<Button>();
        var caption = AddLabel(submit, "Submit", 0f, 42f, Color.White);
        caption.RectTransform.SetSize(new Vector2(320f, 110f));

        var view = root.AddComponent<ReviewPanelView>();
        view._onClosed = onClosed;
        view._closeAt = view.Host.Time.UnscaledTime + seconds;
        view.SubmitButton = button;
        button.Clicked.AddListener(view.Close);
        return view;
    }

    /// <summary>Closes the panel and reports, once.</summary>
    public void Close()
    {
        var onClosed = _onClosed;
        _onClosed = null;
        if (onClosed == null) return;
        SceneObject.Destroy();
        onClosed();
    }

    protected override void OnUpdate()
    {
        if (Host.Time.UnscaledTime >= _closeAt) Close();
    }

    private static Label AddLabel(SceneObject parent, string text, float y, float size, Color color)
    {
        var label = UIObject.Create("Label", parent, new Vector2(680f, 100f), new Vector2(0f, y)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = color;
        label.RaycastTarget = false;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        return label;
    }
}
