using System.Numerics;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The post-game board's screen, from the widget kit: on the navy page a glowing title, a card with the list (seven
/// rows seen at once), the player's floating row with its "+N" badge over it, and the continue pill that closes the
/// board. Built inactive; <see cref="PostGameplayLeaderboardController.Show"/> brings it up.
/// </summary>
public static class PostGameBoard
{
    public const string Name = "PostGameBoard";

    /// <summary>Rows visible in the list.</summary>
    public const int VisibleRows = 7;

    private const float CardHeight = 1220f;
    private const float ListTop = 170f;

    public static PostGameplayLeaderboardController Build(SceneObject? parent = null)
    {
        var root = Widgets.Screen(Name, ScreenLayer.PostWin, parent).SceneObject;
        root.SetActive(false);
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var board = root.AddComponent<PostGameplayLeaderboardController>();

        board.glow = Widgets.Icon(root, "Glow", KitShapes.Disc, 280f, new Vector2(0f, 960f));
        board.glow.Color = Theme.Highlight.WithAlpha(0.22f);
        board.glow2 = Widgets.Icon(root, "Glow2", KitShapes.Disc, 190f, new Vector2(0f, 960f));
        board.glow2.Color = Theme.Highlight.WithAlpha(0.35f);
        Widgets.Icon(root, "Trophy", Icons.Star, 140f, new Vector2(0f, 960f));
        Widgets.Text(root, "Title", "Leaderboard", new Vector2(1000f, 120f), Theme.DisplaySize, Theme.Highlight, bold: true, position: new Vector2(0f, 735f));
        Widgets.Text(root, "Subtitle", "Every coin you win climbs the board", new Vector2(1000f, 70f), Theme.BodySize, Theme.OnBackgroundSoft, position: new Vector2(0f, 640f));

        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, CardHeight), new Vector2(0f, -20f));
        Place.FromTop(Widgets.Title(card, "Heading", "Today's ranking", new Vector2(CardLayout.ContentWidth, 80f)), 50f);

        var listHeight = VisibleRows * LeaderboardArt.RowPitch;
        var list = ScrollView.Create("List", card, new Vector2(LeaderboardArt.RowWidth + 20f, listHeight));
        Place.FromTop(list.SceneObject, ListTop, new Vector2(LeaderboardArt.RowWidth + 20f, listHeight));
        list.Movement = ScrollMovement.Unrestricted;
        list.Vertical = false;
        list.Horizontal = false;
        list.Inertia = false;
        var content = list.Content!;
        var layout = content.SceneObject.AddComponent<VerticalLayout>();
        layout.Spacing = LeaderboardArt.RowGap;
        layout.Padding = new UIPadding(10f, 10f, LeaderboardArt.RowGap / 2f, 0f);
        layout.ChildAlignment = LayoutAlign.Top;
        board.rect = list;
        board.content = content;
        board.entryPrefab = LeaderboardArt.Row;

        // The player's own row floats over the list, anchored to its top edge.
        var mine = LeaderboardArt.BuildRow(list.SceneObject, "MyPosition", Theme.Accent, Theme.AccentText);
        var mineRect = mine.Rect();
        mineRect.AnchorMin = mineRect.AnchorMax = new Vector2(0.5f, 1f);
        mineRect.Pivot = new Vector2(0.5f, 0.5f);
        board.myPosition = mine.GetComponent<LeaderboardEntryInfo>();
        mine.SetActive(false);
        var badge = Widgets.Panel(mine, "Gain", new Vector2(170f, 86f), Theme.Highlight, new Vector2(LeaderboardArt.RowWidth / 2f - 60f, 92f));
        badge.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        board.animationText = Widgets.FillLabel(badge, "Text", "+0", Theme.HeadingSize, Theme.Title, bold: true);
        board.AnimationBadge = badge;
        badge.SetActive(false);

        // Geometry of this layout: the floating row stands on the fourth row, or on the last one of a full list.
        board.yOffsetWithTop3 = 0f;
        board.yOffsetWithoutTop3 = 3.5f * LeaderboardArt.RowPitch;
        board.yAnchorWithLowerEntries = -board.yOffsetWithoutTop3;
        board.yOffsetWithNoLowerEntries = (VisibleRows - 0.5f) * LeaderboardArt.RowPitch;
        board.yAnchorWithOutLowerEntries = -board.yOffsetWithNoLowerEntries;

        var sound = root.AddComponent<AudioSource>();
        board.Leaderboard = sound;
        board.rankup = ClipSynth.Preset(SoundPreset.Blip, "RankUpTick");
        board.animationEnd = ClipSynth.Preset(SoundPreset.Success, "RankUpEnd");

        var next = Widgets.Pill(root, "Continue", "Continue", new Vector2(720f, 170f), position: new Vector2(0f, -820f), fontSize: Theme.ButtonTextLargeSize);
        next.Clicked.AddListener(board.Hide);
        StackedWindow.Answer(root, board.Hide);
        return board;
    }
}
