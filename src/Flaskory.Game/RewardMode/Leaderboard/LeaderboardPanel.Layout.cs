/*
 * Lays out the reward-mode leaderboard in code. Create makes the root object with its
 * LeaderboardPanel, then the private builders add the pills, timers and podium and store the
 * pieces that change later in the panel's fields. BuildWindow puts the same tab on a card in a
 * hidden window. Positions are mostly offsets from the container's centre, so size.Y / 2 is the
 * top edge, while Place.FromTop takes a distance down from that edge. The bands have fixed heights
 * and only the list grows or shrinks with the size. PeriodCaption works apart from the builders,
 * following its pill's highlight by polling.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game.RewardMode;

// The tab's layout from the widget kit, built into any container (the reward panel's leaderboard tab, or a window of
// its own): the period pills, the countdown or the previous board's state, the podium, the list and the player's row.
public sealed partial class LeaderboardPanel
{
    public const string Name = "RewardLeaderboard";
    public const string WindowName = "RewardLeaderboardWindow";

    /// <summary>The size the tab is laid out for when no other is given.</summary>
    public static readonly Vector2 DefaultSize = new(Theme.CardWidth, 1900f);

    /// <summary>The window of a tab built with <see cref="BuildWindow"/> (none inside another panel).</summary>
    public SceneObject? Window { get; private set; }

    private const float PodiumWidth = 270f;
    private const float PodiumHeight = 400f;
    /// <summary>
    /// Both tops are distances down from the tab's top edge. Bronze, the lowest column, ends at 250
    /// + 60 + 400 = 710, so the list at 745 clears it by 35; a change to the podium must keep that
    /// order.
    /// </summary>
    private const float PodiumTop = 250f;
    private const float ListTop = 745f;

    /// <summary>
    /// Builds the tab inside <paramref name="parent"/>, filling a rectangle of <paramref name="size"/> centred on it.
    /// The tab starts working (its rows and countdown) the first time its object is active.
    /// </summary>
    public static LeaderboardPanel Create(SceneObject parent, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        LeaderboardPanel panel;
        using (parent.Host.BeginBatch())
        {
            var root = UIObject.Create(Name, parent, size);
            // The component exists before its references do; the rest of the batch fills them in,
            // so new parts belong inside this block too.
            panel = root.AddComponent<LeaderboardPanel>();
            panel.leaderboardEntryPrefab = LeaderboardArt.Row;
            PeriodButtons(root, panel, size);
            Countdown(root, panel, size);
            // The centre is half a column below PodiumTop: at a height of 1900 gold sits at 950 -
            // 250 - 200 = 500. Silver and bronze stand 40 and 60 lower, one column width plus the
            // gap to either side.
            panel.gold = PodiumPlace(root, "Gold", 1, new Vector2(0f, size.Y / 2f - PodiumTop - PodiumHeight / 2f));
            panel.silver = PodiumPlace(root, "Silver", 2, new Vector2(-PodiumWidth - Theme.Gap, size.Y / 2f - PodiumTop - PodiumHeight / 2f - 40f));
            panel.bronze = PodiumPlace(root, "Bronze", 3, new Vector2(PodiumWidth + Theme.Gap, size.Y / 2f - PodiumTop - PodiumHeight / 2f - 60f));

            // What is left after the bands above and the player's row: 1900 - 745 - 128 - 60 = 967
            // by default. The 60 is the 20 margin under the player's row plus 40 between it and
            // the list. A size of 933 or less in height leaves nothing for the list.
            var listHeight = size.Y - ListTop - LeaderboardArt.RowHeight - 60f;
            var list = ScrollView.Create("List", root, new Vector2(LeaderboardArt.RowWidth + 20f, listHeight));
            Place.FromTop(list.SceneObject, ListTop, new Vector2(LeaderboardArt.RowWidth + 20f, listHeight));
            list.Movement = ScrollMovement.Clamped;
            var content = list.Content!.SceneObject;
            var layout = content.AddComponent<VerticalLayout>();
            layout.Spacing = LeaderboardArt.RowGap;
            layout.Padding = new UIPadding(10f, 10f, 0f, 0f);
            layout.ChildAlignment = LayoutAlign.Top;
            // The content takes its height from the rows' preferred heights, which gives the list
            // its scroll range: ten rows need 10 × 128 + 9 × 12 = 1388, more than the default 967.
            content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            panel.leaderboardEntriesParent = content;

            var mine = LeaderboardArt.BuildRow(root, "MyPlayer", Theme.Accent, Theme.AccentText);
            Place.FromTop(mine, size.Y - LeaderboardArt.RowHeight - 20f, new Vector2(LeaderboardArt.RowWidth, LeaderboardArt.RowHeight));
            panel.myPlayer = mine.GetComponent<LeaderboardEntryInfo>();
            // The notice takes the same rectangle as the player's row, so only one of the two
            // should show at a time; it starts hidden.
            var notice = Widgets.Panel(root, "NoPreviousEntry", new Vector2(LeaderboardArt.RowWidth, LeaderboardArt.RowHeight), Theme.Overlay);
            Place.FromTop(notice, size.Y - LeaderboardArt.RowHeight - 20f, new Vector2(LeaderboardArt.RowWidth, LeaderboardArt.RowHeight));
            Widgets.FillLabel(notice, "Text", "You had no place on the previous board", Theme.BodySize, Theme.Body);
            panel.noPreviousEntry = notice.GetComponent<Image>();
            notice.SetActive(false);
        }

        return panel;
    }

    /// <summary>The tab on a card of its own in a window over the game (hidden), closed by the card's "×".</summary>
    public static LeaderboardPanel BuildWindow(SceneObject? parent = null)
    {
        var root = Widgets.Window(WindowName, ScreenLayer.Prompt, parent);
        StackedWindow.Answer(root, () => root.SetActive(false));
        // Hidden before the tab is built, so the panel's work waits until the window is first
        // shown. Closing only deactivates the root, which keeps the built tab for the next
        // opening.
        root.SetActive(false);
        // The card is 60 taller than the tab, which Create centres, leaving 30 above and below.
        var card = Widgets.Card(root, "Frame", DefaultSize + new Vector2(0f, 60f));
        var panel = Create(card, DefaultSize);
        panel.Window = root;
        Widgets.Close(card).Clicked.AddListener(() => root.SetActive(false));
        return panel;
    }

    private static void PeriodButtons(SceneObject root, LeaderboardPanel panel, Vector2 size)
    {
        var pill = new Vector2(320f, Theme.MinButtonHeight);
        // With pills 320 wide the centres fall at -190 and 150, so the pair spans -350 to 310 with
        // a gap of 20 and sits 20 left of the middle.
        var current = PeriodButton(root, "CurrentBtn", "Current", pill, new Vector2(-pill.X / 2f - 30f, size.Y / 2f - 40f - pill.Y / 2f), out panel.currentBtnHighlight);
        current.Clicked.AddListener(panel.OnClickCurrentBtn);
        var previous = PeriodButton(root, "PreviousBtn", "Previous", pill, new Vector2(pill.X / 2f - 10f, size.Y / 2f - 40f - pill.Y / 2f), out panel.previousBtnHighlight);
        previous.Clicked.AddListener(panel.OnClickPreviousBtn);
    }

    // A period pill: the soft face, the accent highlight over it when chosen, the caption on top.
    private static Button PeriodButton(SceneObject root, string name, string caption, Vector2 size, Vector2 at, out SceneObject? highlight)
    {
        var o = UIObject.Create(name, root, size, at);
        var face = o.AddComponent<Image>();
        face.Sprite = KitShapes.Pill;
        face.Color = Theme.Secondary;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        var h = UIObject.CreateStretched("Highlight", o).AddComponent<Image>();
        h.Sprite = KitShapes.Pill;
        h.Color = Theme.Accent;
        // Clicks must reach the face beneath, which is the button's target graphic.
        h.RaycastTarget = false;
        highlight = h.SceneObject;
        var label = Widgets.FillLabel(o, "Caption", caption, Theme.ButtonTextSize, Theme.SecondaryText, bold: true);
        // The caption reads white on the highlight and dark on the soft face.
        o.AddComponent<PeriodCaption>().Bind(label, h.SceneObject);
        return button;
    }

    private static void Countdown(SceneObject root, LeaderboardPanel panel, Vector2 size)
    {
        var top = 185f;
        // The countdown and the previous board's state share this place, so the second block
        // starts hidden. Within each, the caption ends at -90 and the value begins at -80, which
        // keeps the two texts 10 apart whatever their length.
        var block = Place.FromTop(UIObject.Create("CurrentTimer", root), top, new Vector2(640f, 70f), -60f);
        Widgets.Text(block, "Caption", "Ends in", new Vector2(220f, 70f), Theme.BodySize, Theme.Body, align: TextHAlign.Right, position: new Vector2(-200f, 0f));
        panel.timer = Widgets.Text(block, "Timer", "00:00:00", new Vector2(380f, 70f), Theme.HeadingSize, Theme.Title, bold: true, align: TextHAlign.Left, position: new Vector2(110f, 0f));
        panel.currentTimer = block;

        var prev = Place.FromTop(UIObject.Create("PreviousTimer", root), top, new Vector2(640f, 70f), -60f);
        Widgets.Text(prev, "Caption", "Board", new Vector2(220f, 70f), Theme.BodySize, Theme.Body, align: TextHAlign.Right, position: new Vector2(-200f, 0f));
        panel.previousState = Widgets.Text(prev, "State", "", new Vector2(380f, 70f), Theme.HeadingSize, Theme.Title, bold: true, align: TextHAlign.Left, position: new Vector2(110f, 0f));
        ShrinkToFit.Add(panel.previousState, Theme.MinBodySize);
        panel.previousTimer = prev;
        prev.SetActive(false);

        var info = Widgets.IconButton(root, "TokenInfo", LeaderboardArt.Token, 100f, new Vector2(size.X / 2f - 110f, size.Y / 2f - top - 35f));
        info.Clicked.AddListener(panel.OnClickMiniImx);
        var tip = Widgets.Panel(root, "TokenToolTip", new Vector2(460f, 150f), Theme.Title, new Vector2(size.X / 2f - 330f, size.Y / 2f - top - 150f));
        Widgets.FillLabel(tip, "Text", "Top places share the tokens when the board ends", Theme.MinBodySize, Theme.OnBackground);
        // Hidden by scale while the object stays active, so showing it means raising the scale;
        // SetActive alone would leave it invisible.
        tip.Transform.LocalScale = Vector3.Zero;
        panel.miniImxToolTip = tip;
    }

    private static LeaderboardEntryInfo PodiumPlace(SceneObject root, string name, int place, Vector2 at)
    {
        // Offsets inside the column count down from its top edge, 200 above its centre; the last
        // line, the tokens, ends at -183, within the lower edge at -200.
        var column = Widgets.Panel(root, name, new Vector2(PodiumWidth, PodiumHeight), place == 1 ? new EngineColor(1f, 0.96f, 0.82f) : Theme.Secondary, at);
        var info = column.AddComponent<LeaderboardEntryInfo>();
        var top = PodiumHeight / 2f;
        var medal = Widgets.Icon(column, "Medal", KitShapes.Disc, 96f, new Vector2(0f, top - 60f));
        medal.Color = place switch { 1 => LeaderboardArt.Gold, 2 => LeaderboardArt.Silver, _ => LeaderboardArt.Bronze };
        // The place number stands only until SetEntryInfo writes the entry's own rank, or an empty
        // text when it has none.
        info.playerRank = Widgets.Text(column, "Rank", place.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(96f, 80f), Theme.HeadingSize, Theme.Title, bold: true, position: new Vector2(0f, top - 60f));
        info.playerImage = Widgets.Icon(column, "Avatar", LeaderboardArt.Avatar, 110f, new Vector2(0f, top - 170f));
        info.playerName = Widgets.Text(column, "Name", "", new Vector2(PodiumWidth - 30f, 60f), Theme.BodySize, Theme.Title, bold: true, position: new Vector2(0f, top - 258f));
        // A long name stays on one line and shrinks instead of wrapping into the coins below.
        info.playerName.WordWrap = false;
        ShrinkToFit.Add(info.playerName, Theme.FinePrintSize);
        Widgets.Icon(column, "CoinIcon", Icons.Coin, 46f, new Vector2(-80f, top - 312f));
        info.playerPoints = Widgets.Text(column, "Points", "", new Vector2(150f, 56f), Theme.BodySize, Theme.Title, bold: true, align: TextHAlign.Left, position: new Vector2(25f, top - 312f));
        Widgets.Icon(column, "TokenIcon", LeaderboardArt.Token, 42f, new Vector2(-80f, top - 358f));
        // SetEntryInfo skips this label for an entry without a reward, so it then keeps its
        // earlier text, empty at first.
        info.playerTokens = Widgets.Text(column, "Tokens", "", new Vector2(150f, 50f), Theme.MinBodySize, Theme.Body, align: TextHAlign.Left, position: new Vector2(25f, top - 358f));
        return info;
    }
}

/// <summary>Keeps a period pill's caption readable: white while its highlight shows, dark otherwise.</summary>
public sealed class PeriodCaption : Component
{
    private Label? _label;
    private SceneObject? _highlight;

    /// <summary>
    /// Until this is called the component does nothing, as OnLateUpdate returns while either
    /// reference is unset.
    /// </summary>
    internal void Bind(Label label, SceneObject highlight)
    {
        _label = label;
        _highlight = highlight;
    }

    protected override void OnLateUpdate()
    {
        if (_label == null || _highlight == null) return;
        // Reads the highlight's own flag, so hiding the whole tab does not change the caption's
        // colour.
        var color = _highlight.ActiveSelf ? Theme.AccentText : Theme.SecondaryText;
        // Written only on a change, since this check runs again and again while the highlight
        // rarely switches.
        if (_label.Color != color) _label.Color = color;
    }
}
