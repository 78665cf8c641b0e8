using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Services.Review;

/// <summary>
/// The review dialog of the stand-in: a small card over the game with five stars and a button. It closes on the
/// button or after a time of real seconds, then reports once and removes itself. Main thread.
/// </summary>
public sealed class ReviewPanelView : Component
{
    public const string Title = "Enjoying {0}?";
    public const int SortOrder = ScreenLayer.SystemDialog;
    private const float StarSize = 80f;

    private static readonly Vector2 TextBox = new(680f, 100f);

    private Action? _onClosed;
    private double _closeAt;

    /// <summary>The panel's button.</summary>
    public Button? SubmitButton { get; private set; }

    public static ReviewPanelView Show(string productName, float seconds, Action onClosed)
    {
        var root = Widgets.Screen("ReviewPanel", SortOrder).SceneObject;
        var card = Widgets.Card(root, "Card", new Vector2(760f, 460f));
        var title = string.Format(System.Globalization.CultureInfo.InvariantCulture, Title, productName);
        Widgets.Text(card, "Label", title, TextBox, 50f, Theme.Title, bold: true, position: new Vector2(0f, 130f));
        for (var i = 0; i < 5; i++) Widgets.Icon(card, "Star", Icons.Star, StarSize, new Vector2((i - 2) * StarSize * 1.15f, 20f));

        var button = Widgets.Pill(card, "Submit", "Submit", new Vector2(320f, Theme.MinButtonHeight), PillStyle.Primary, new Vector2(0f, -140f), 42f);

        var view = root.AddComponent<ReviewPanelView>();
        view._onClosed = onClosed;
        view._closeAt = view.Host.Time.UnscaledTime + seconds;
        view.SubmitButton = button;
        button.Clicked.AddListener(view.Close);
        // A system dialog over the game: the back key dismisses it, as its timeout does.
        StackedWindow.Answer(root, view.Close);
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
}
