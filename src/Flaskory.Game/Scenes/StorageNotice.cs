using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// A card at the top of the screen that tells the player once that this run cannot save (or log) to disk. It
/// stays over every scene, takes no taps from the game beneath it, closes when tapped and fades out by itself
/// after <see cref="ShowSeconds"/>.
/// </summary>
public sealed class StorageNotice : Component
{
    public const string RootName = "StorageNotice";
    public const float ShowSeconds = 8f;
    public const float FadeSeconds = 0.5f;
    /// <summary>Above the game's screens and the consent windows, under the low-memory alert.</summary>
    public const int SortOrder = ScreenLayer.StartupPopup;
    private const float CardHeight = 330f;

    private CanvasGroup _group = null!;
    private float _age;

    /// <summary>How long the notice has been shown.</summary>
    public float Age => _age;

    /// <summary>Shows the notice; one at a time (a second call while one is shown returns the shown one).</summary>
    public static StorageNotice Show(string title, string message)
    {
        // A static entry with no object to go through: the running host (the static edge).
        var shown = EngineHost.Current.FindAll<StorageNotice>().FirstOrDefault(n => n.IsAlive && !n.SceneObject.IsDestroying);
        if (shown != null) return shown;

        var root = Widgets.Screen(RootName, SortOrder).SceneObject;
        root.MakePersistent();
        var group = root.AddComponent<CanvasGroup>();

        var card = Widgets.Card(root, "Card", new Vector2(Theme.CardWidth, CardHeight));
        var frame = card.Parent!.Rect();
        frame.AnchorMin = frame.AnchorMax = frame.Pivot = new Vector2(0.5f, 1f);
        frame.AnchoredPosition = new Vector2(0f, -80f);
        CardLayout.Text(card, "Title", title, 45f, 70f, 50f, Theme.Title, bold: true);
        CardLayout.Text(card, "Message", message, 125f, 170f, 38f, Theme.Body);
        var notice = root.AddComponent<StorageNotice>();
        notice._group = group;
        card.AddComponent<Button>().Clicked.AddListener(notice.Close);
        return notice;
    }

    /// <summary>Starts the fade-out now.</summary>
    public void Close() => _age = Math.Max(_age, ShowSeconds);

    protected override void OnUpdate()
    {
        _age += Host.Time.UnscaledDelta;
        if (_age < ShowSeconds) return;
        _group.Alpha = 1f - (_age - ShowSeconds) / FadeSeconds;
        _group.BlocksRaycasts = false;
        if (_age >= ShowSeconds + FadeSeconds && !SceneObject.IsDestroying) SceneObject.Destroy();
    }
}
