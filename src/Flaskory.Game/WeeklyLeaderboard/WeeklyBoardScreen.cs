/*
 * Builds the weekly board and its win popup, decides which of them an opening shows, and pays the
 * week's reward. Build must run first: it creates both windows hidden and stores their widgets in
 * the instance held by UIManager. OpenWeeklyLbPanel then either starts LeaderboardPanel.Init or,
 * when a saved mark says a reward is owed, goes straight to the popup. The popup writes the reward
 * into its labels, and the claim reads the amounts back from those labels, pays them through
 * Wallet.TryGrant and closes by way of LeaderboardPanel's closing routine.
 */
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The weekly board's screens, from the widget kit: the board (the countdown, the level and its stars, the podium,
/// the rows with the player's climbing, continue and the rewarded replay) and the win popup (the badge of the final
/// place, the five amounts, claim), and the popup's reward and claim. One instance, held by the screen manager,
/// holds the popup's widgets.
/// </summary>
public sealed class WeeklyBoardScreen
{
    public const string Name = "WeeklyLbPanel";
    public const string PopupName = "WeeklyLbWinPopup";
    /// <summary>
    /// Must exceed Leaderboard.PlayerRow: with 7 rows and the player at index 4, four rivals stand
    /// above and two below.
    /// </summary>
    public const int RowCount = 7;

    /// <summary>
    /// The layout in Build adds up to this: the rows start at 700 and take 7 * 150 = 1050, ending
    /// at 1750, and the buttons start at 1960 - 180 = 1780. More rows need a taller card.
    /// </summary>
    private const float CardHeight = 1960f;
    private const float RowWidth = 780f;
    private const float RowHeight = 130f;

    /// <summary>
    /// Indexed by place - 1; colours the podium as well as the badges, so the order is first,
    /// second, third.
    /// </summary>
    private static readonly EngineColor[] Medals = [new(0.98f, 0.78f, 0.2f), new(0.75f, 0.78f, 0.84f), new(0.82f, 0.52f, 0.3f)];

    private readonly UIManager _ui;

    /// <summary>
    /// UIManager.WeeklyBoard makes the one instance on first use. Build fills that instance, so a
    /// second one would hold null widgets.
    /// </summary>
    internal WeeklyBoardScreen(UIManager ui) => _ui = ui;

    public LbEntry[] playersLbEntries = [];
    public LbEntry[] friendLbEntries = [];

#pragma warning disable IDE1006 // Names given by the game design.
    public SceneObject? weeklyLbPanel;
    public SceneObject? winWeeklyLbPop;
    public Label? gemsText;
    public Label? coinsText;
    public Label? hintText;
    public Label? undoText;
    public Label? emptyTubeText;
    public Image? badgeIcon;
    /// <summary>
    /// Indexed by place - 1 and filled by BuildPopup.
    /// </summary>
    public Engine.Rendering.Sprite[] badgeSprites = [];
#pragma warning restore IDE1006

    /// <summary>Rewards of the week's final place: coins, gems, hints, undos, extra tubes.</summary>
    public static (int Coins, int Gems, int Hints, int Undos, int Tubes) WeeklyReward(int place) => place switch
    {
        1 => (1000, 10, 10, 15, 15),
        2 => (700, 5, 5, 10, 10),
        3 => (600, 5, 5, 5, 5),
        _ => (400, 0, 2, 2, 2),
    };

    /// <summary>Opens the weekly board behind the fade with the level's stars; <paramref name="afterClose"/> runs once it has closed.</summary>
    public void OpenWeeklyLbPanel(Action? afterClose = null)
    {
        // Without a built panel there is nothing to show, so the caller's next step runs at once
        // instead of waiting for a close.
        if (weeklyLbPanel?.GetComponent<LeaderboardPanel>() is not { } panel)
        {
            afterClose?.Invoke();
            return;
        }

        _ui.FadeInOutPanel(covered =>
        {
            if (!covered) return;
            // Set on each opening because the closing routine clears it before running it. The
            // claim closes through the same routine, so this also runs after the popup path.
            panel.Closed = afterClose;
            weeklyLbPanel.SetActive(true);
            // An owed reward must be handled before Init. The week has already been marked as
            // ended, so Init would start a new one, and its FillBoard would add 1 or 2 to the
            // saved rank from which the popup takes the final place.
            if (Prefs.GetInt(UIManager.WeeklyRewardPendingKey, 0) == 1) OpenWeeklyLbWinPopup();
            else panel.Init(_ui.EarnedStars(), false);
        });
    }

    /// <summary>Fills the popup with the reward of the saved place (default 0) and shows it.</summary>
    public void OpenWeeklyLbWinPopup()
    {
        // This read needs the rank as the week left it. A place outside 1 to 3, 0 included, gets
        // the last arm of WeeklyReward: 400 coins, no gems and 2 of each booster.
        var place = Prefs.GetInt(LeaderboardPanel.PlayerRankKey, 0);
        var reward = WeeklyReward(place);
        SetAmount(gemsText, reward.Gems);
        SetAmount(coinsText, reward.Coins);
        SetAmount(hintText, reward.Hints);
        SetAmount(undoText, reward.Undos);
        SetAmount(emptyTubeText, reward.Tubes);
        // The place is checked before it is used as an index, since the saved rank has no lower
        // bound; outside 1 to 3 the badge keeps its current sprite.
        if (place is >= 1 and <= 3 && badgeIcon != null && badgeSprites.Length >= place) badgeIcon.Sprite = badgeSprites[place - 1];
        // The label's parent is the whole tile with its icon, so a reward without gems hides the
        // tile rather than showing "0".
        gemsText?.SceneObject.Parent?.SetActive(reward.Gems > 0);
        winWeeklyLbPop?.SetActive(true);
    }

    /// <summary>The popup's claim: pays the owed reward once (one transaction with clearing the mark), then closes the board.</summary>
    public void UI_LB_ClaimBtnPopup()
    {
        // The labels are the only store of the amounts between opening and claim, so what is paid
        // is what they show: for place 2, 700 coins, 5 gems, 5 hints, 10 undos and 10 tubes.
        var reward = (Coins: Amount(coinsText), Gems: Amount(gemsText), Hints: Amount(hintText), Undos: Amount(undoText), Tubes: Amount(emptyTubeText));
        // Gives the gains one item type and id for the analytics report; the wallet neither
        // credits nor reports those of 0.
        StockFlow Gain(string key, int amount) => new(key, amount, "Meta", UIManager.WeeklyClaimItemId);
        var paid = _ui.Wallet.TryGrant(
            [Gain(UIManager.CoinsKey, reward.Coins), Gain(UIManager.GemsKey, reward.Gems), Gain(UIManager.HintsKey, reward.Hints), Gain(UIManager.UndosKey, reward.Undos),
                Gain(UIManager.ExtraTubesKey, reward.Tubes)],
            tx =>
            {
                // Runs inside the wallet's transaction before any credit. On a second claim the
                // mark is gone, so false stops the credits and the reports alike.
                if (tx.GetInt(UIManager.WeeklyRewardPendingKey, 0) != 1) return false;
                // Deleted in the same transaction as the credits, so the mark and the payment
                // cannot get out of step.
                tx.DeleteKey(UIManager.WeeklyRewardPendingKey);
                return true;
            });
        // A refused claim is only logged; the popup and the board still close below.
        if (!paid) Log.Warning("Weekly reward already claimed");

        gemsText?.SceneObject.Parent?.SetActive(true);
        winWeeklyLbPop?.SetActive(false);
        // Shares the Continue button's path: the closing routine resets the rows, hides the panel
        // and then runs Closed.
        weeklyLbPanel?.GetComponent<LeaderboardPanel>()?.UI_LB_ContinueBtn();
    }

    /// <summary>
    /// Empty because LeaderboardPanel.CloseRoutine, which calls this through UIManager as its first
    /// step, hides the panel itself.
    /// </summary>
    public void CloseWeeklyLbPanel()
    {
    }

    private static void SetAmount(Label? label, int amount)
    {
        if (label != null) label.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads back what SetAmount wrote, in the same invariant culture. A missing label, unreadable
    /// text or a negative number gives 0, which matters because TryGrant throws on a negative
    /// amount.
    /// </summary>
    private static int Amount(Label? label) =>
        label != null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 0;

    /// <summary>One weekly-leaderboard row.</summary>
    public sealed class LbEntry
    {
        public Image? entry;
        public Label? numText;
        public Label? nameText;
        public Label? starText;
    }

    /// <summary>
    /// Creates the board window and then the popup, and leaves both inactive until
    /// OpenWeeklyLbPanel or OpenWeeklyLbWinPopup shows them. The returned panel sits on the
    /// window's root, where the opening and the claim look it up with GetComponent.
    /// </summary>
    public static LeaderboardPanel Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = Widgets.Window(Name, ScreenLayer.PostWin + 1);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, CardHeight));
        Place.FromTop(Widgets.Title(card, "Title", "Weekly Board", new Vector2(CardLayout.ContentWidth, 90f)), 50f);
        var countdown = Place.FromTop(Widgets.Panel(card, "Countdown", new Vector2(300f, 70f), Theme.Secondary), 150f, new Vector2(300f, 70f));
        var timer = Widgets.Text(countdown, "Text", "7d 00h", new Vector2(280f, 60f), Theme.BodySize, Theme.SecondaryText, bold: true);
        var level = CardLayout.Text(card, "Level", "LEVEL 1", 240f, 70f, Theme.HeadingSize, Theme.Title, bold: true);
        var stars = new Image[3];
        // Each star lies over an empty slot at the same spot, at offsets -110, 0 and 110.
        // LeaderboardPanel.Init shrinks the stars to nothing and grows back the earned ones, so
        // the slots show for the rest.
        for (var i = 0; i < 3; i++)
        {
            Place.FromTop(Widgets.Icon(card, "StarSlot" + i, Icons.StarEmpty, 90f), 320f, (i - 1) * 110f);
            stars[i] = Place.FromTop(Widgets.Icon(card, "Star" + i, Icons.Star, 90f), 320f, (i - 1) * 110f);
        }

        var podium = new Label[3];
        // Indexed by place - 1: first in the middle and highest, second at -270, third at 270. The
        // lowest block ends at 470 + 210 = 680, just above the rows at 700.
        float[] podiumX = [0f, -270f, 270f];
        float[] podiumTop = [420f, 450f, 470f];
        // A place holds its medal over a name of two lines (the names break between their words).
        var placeSize = new Vector2(250f, 210f);
        for (var i = 0; i < 3; i++)
        {
            var place = Place.FromTop(Widgets.Panel(card, "Podium" + i, placeSize, Medals[i].WithAlpha(0.25f)), podiumTop[i], placeSize, podiumX[i]);
            var medal = Widgets.Panel(place, "Medal", new Vector2(64f, 64f), Medals[i], new Vector2(0f, 58f));
            medal.GetComponent<Image>()!.Sprite = KitShapes.Disc;
            Widgets.Text(medal, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(60f, 60f), Theme.BodySize, Theme.Title, bold: true);
            // Left blank here; LeaderboardPanel.Init writes the names at each showing.
            podium[i] = Widgets.Text(place, "Name", "", new Vector2(236f, 116f), Theme.MinBodySize, Theme.Title, bold: true, position: new Vector2(0f, -36f));
        }

        var container = Place.FromTop(UIObject.Create("Rows", card), 700f, new Vector2(RowWidth, RowCount * Leaderboard.RowSpacing));
        var rows = new LeaderboardProfile[RowCount];
        // The array index is the starting slot, which Leaderboard relies on. The sibling change
        // below alters the drawing order alone, not this array.
        for (var i = 0; i < RowCount; i++) rows[i] = Row(container, i, i == Leaderboard.PlayerRow);
        // The player's row draws over the rows it passes.
        rows[Leaderboard.PlayerRow].SceneObject.SetSiblingIndex(RowCount - 1);

        // The rows are passed in the initializer because Leaderboard.OnCreate copies them into its
        // display order and picks the player's row from them.
        var board = container.AddComponent(new Leaderboard { recordArray = rows });
        // Two pills 380 wide at 200 and -200 leave a gap of 20 and together span the 780 of a row.
        var cont = Place.FromTop(Widgets.Pill(card, "Continue", "Continue", new Vector2(380f, Theme.ButtonHeight)), CardHeight - 180f, 200f);
        var rv = Place.FromTop(Widgets.Pill(card, "Replay", "Replay", new Vector2(380f, Theme.ButtonHeight), PillStyle.Outlined), CardHeight - 180f, -200f);
        Widgets.Icon(rv.SceneObject, "Video", Icons.Video, 64f, new Vector2(-120f, 0f));
        var panel = root.AddComponent(new LeaderboardPanel
        {
            leaderboard = board,
            countDownText = timer,
            lvlText = level,
            earnedStarsImages = stars,
            podiumPlayerNames = podium,
            m_continueBtn = cont.SceneObject,
            m_RVBtn = rv.SceneObject,
        });
        cont.Clicked.AddListener(panel.UI_LB_ContinueBtn);
        rv.Clicked.AddListener(panel.UI_LB_RVBtn);
        ui.WeeklyBoard.weeklyLbPanel = root;
        BuildPopup(ui);
        root.SetActive(false);
        return panel;
    }

    private static LeaderboardProfile Row(SceneObject container, int index, bool player)
    {
        // Uses the same spacing as Leaderboard.SlotY, so a row starts where Relayout would put it:
        // index 4 at 600 down. The panel is 130 - 14 = 116 tall, leaving 34 between rows.
        var o = Place.FromTop(Widgets.Panel(container, "Row" + index, new Vector2(RowWidth, RowHeight - 14f), Theme.Secondary), index * Leaderboard.RowSpacing, new Vector2(RowWidth, RowHeight - 14f));
        var rank = Widgets.Text(o, "Rank", "", new Vector2(160f, 90f), Theme.HeadingSize, Theme.Title, bold: true, position: new Vector2(-290f, 0f));
        var name = Widgets.Text(o, "Name", "", new Vector2(420f, 90f), Theme.BodySize, Theme.Title, bold: true, position: new Vector2(20f, 0f));
        var score = Widgets.Text(o, "Score", "", new Vector2(140f, 90f), Theme.BodySize, Theme.Highlight, bold: true, position: new Vector2(310f, 0f));
        return o.AddComponent(new LeaderboardProfile
        {
            rankText = rank,
            nameText = name,
            scoreText = score,
            background = o.GetComponent<Image>(),
            playerBackGroundSprite = Theme.Accent,
            basicBackGroundSprite = Theme.Secondary,
            playerTextColor = Theme.AccentText,
            basicTextColor = Theme.Title,
            isPlayerProfil = player,
        });
    }

    private static void BuildPopup(UIManager ui)
    {
        // Two layers above the board's window, since the popup can open while the board is still
        // active.
        var root = Widgets.Window(PopupName, ScreenLayer.PostWin + 3);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1060f));
        Place.FromTop(Widgets.Title(card, "Title", "Week complete!", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        // Has to come before the badge icon, which takes its first sprite from this array.
        ui.WeeklyBoard.badgeSprites = [.. Medals.Select((c, i) => Medal(c, i + 1))];
        // The medal pulses about its centre inside a holder placed from the top.
        var holder = Place.FromTop(UIObject.Create("BadgeHolder", card), 180f, new Vector2(220f, 220f));
        ui.WeeklyBoard.badgeIcon = Widgets.Icon(holder, "Badge", ui.WeeklyBoard.badgeSprites[2], 220f);
        ui.WeeklyBoard.badgeIcon.SceneObject.AddComponent(new Game.RewardMode.PingPongAnim { Loop = true, FromScale = 0.92f, ToScale = 1.05f, Duration = 0.8f });
        CardLayout.Text(card, "Body", "You finished in the top of this week's board. Here is your reward:", 420f, 110f, Theme.BodySize, Theme.Body);
        // Coins and gems share the upper line, the three boosters the lower one. The tiles start
        // at "0", so a claim before the popup was ever filled would read zeros.
        ui.WeeklyBoard.coinsText = Amount(card, "Coins", Icons.Coin, 560f, -200f);
        ui.WeeklyBoard.gemsText = Amount(card, "Gems", Icons.Gem, 560f, 200f);
        ui.WeeklyBoard.hintText = Amount(card, "Hints", Icons.Hint, 700f, -280f);
        ui.WeeklyBoard.undoText = Amount(card, "Undos", Icons.Undo, 700f, 0f);
        ui.WeeklyBoard.emptyTubeText = Amount(card, "Tubes", Icons.ExtraTube, 700f, 280f);
        CardLayout.Pill(card, "Claim", "Claim", 870f, new Vector2(600f, Theme.ButtonHeight)).Clicked.AddListener(ui.WeeklyBoard.UI_LB_ClaimBtnPopup);
        ui.WeeklyBoard.winWeeklyLbPop = root;
        root.SetActive(false);
    }

    /// <summary>
    /// Returns the number label but places its parent, the tile that holds both icon and number;
    /// OpenWeeklyLbWinPopup relies on that parent to hide the gems.
    /// </summary>
    private static Label Amount(SceneObject card, string name, Sprite icon, float top, float x)
    {
        var label = Widgets.Amount(card, name, icon, "0", 250f, 100f);
        Place.FromTop(label.SceneObject.Parent!, top, new Vector2(250f, 100f), x);
        return label;
    }

    // A medal: two ribbon tails, a rimmed disc in the place's colour, a white star and the place's number.
    private static Sprite Medal(EngineColor colour, int place) => new IconPainter()
        .Polygon(Theme.Danger, new Vector2(0.3f, 0.02f), new Vector2(0.46f, 0.02f), new Vector2(0.5f, 0.4f), new Vector2(0.36f, 0.4f))
        .Polygon(Theme.SecondaryOnBackground, new Vector2(0.54f, 0.02f), new Vector2(0.7f, 0.02f), new Vector2(0.64f, 0.4f), new Vector2(0.5f, 0.4f))
        .Disc(0.5f, 0.62f, 0.36f, new EngineColor(colour.R * 0.7f, colour.G * 0.7f, colour.B * 0.7f))
        .Disc(0.5f, 0.62f, 0.3f, colour)
        .Star(0.5f, 0.63f, 0.2f, 0.09f, EngineColor.White.WithAlpha(0.5f))
        .Text(0.3f, 0.5f, 0.4f, 0.26f, place.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Title)
        .ToSprite("WeeklyMedal" + place, 256f);
}
