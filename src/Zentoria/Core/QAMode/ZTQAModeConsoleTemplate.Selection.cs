/*
 * Builds the screen where a tester picks A/B tests and configurations, and hands its parts to a
 * ZTQAManualConfigScreen through that component's fields. BuildManualConfigScreen lays out the
 * header, the scrolling list and its two sections, then calls BuildBottomControls for the strip of
 * buttons, and adds the restart notice last. Only the back key answers and the notice's OK button
 * get their handlers here; the strip's buttons are just stored for the screen to use. The list is
 * inset by the heights of the header and the strip, so those constants tie the layout together.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Zentoria.Core.QAMode;

public static partial class ZTQAModeConsoleTemplate
{
    /// <summary>
    /// Used twice: as the height of the button strip and as the bottom inset of the list, so that
    /// the list ends where the strip begins.
    /// </summary>
    public const float BottomControlsHeight = 400f;

    // Built inactive: the console shows it when the token is verified, and it reads its files only then.
    private static ZTQAManualConfigScreen BuildManualConfigScreen(SceneObject screens)
    {
        var o = UIObject.CreateStretched("ManualConfigScreen", screens);
        o.SetActive(false);
        var screen = o.AddComponent<ZTQAManualConfigScreen>();
        StackedWindow.Answer(o, screen.OnBackKey);
        var header = Place.TopRow(UIObject.Create("Header", o), 0f, TitleBarHeight);
        header.AddComponent<Image>().Color = Theme.ConsoleCard;
        Widgets.AddLabel(Place.TopRow(UIObject.Create("Title", header), 0f, TitleBarHeight, 40f), "Remote config selection", 48f, Theme.ConsoleText, TextHAlign.Left, true);
        // Anchored to the middle of the header's right edge; the negative x moves it inwards.
        var live = Place.At(UIObject.Create("LiveIndicator", header), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(180f, 80f));
        var liveImage = live.AddComponent<Image>();
        liveImage.Sprite = KitShapes.Tile;
        liveImage.Color = Theme.ConsolePositive;
        Widgets.FillLabel(live, "Text", "LIVE", 36f, Theme.ConsoleText, bold: true);
        screen.liveIndicator = live;

        // The 1000 by 1000 size doesn't last: the stretched anchors and the offsets below decide
        // the real one.
        var scroll = ScrollView.Create("Scroll", o, new Vector2(1000f, 1000f));
        var sr = scroll.SceneObject.Rect();
        sr.AnchorMin = Vector2.Zero;
        sr.AnchorMax = Vector2.One;
        // The list starts 400 units above the bottom and ends 170 below the top (160 for the
        // header and a gap of 10), with 20 free on both sides.
        sr.OffsetMin = new Vector2(20f, BottomControlsHeight);
        sr.OffsetMax = new Vector2(-20f, -TitleBarHeight - 10f);
        var content = scroll.Content!;
        var contentLayout = content.SceneObject.AddComponent<VerticalLayout>();
        contentLayout.Spacing = 30f;
        contentLayout.Padding = new UIPadding(0f, 0f, 20f, 40f);
        contentLayout.ControlChildWidth = true;
        contentLayout.ExpandChildWidth = true;
        // The content's height follows its layout's preferred height, so the scroll range needs no
        // update by hand when sections change size.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        screen.scrollViewContent = content;
        (screen.abTestViewsParent, screen.abTestsSectionHeader) = ZTQAModeListTemplates.Section(content.SceneObject, "ABTests", "A/B tests");
        (screen.groupedConfigViewsParent, screen.configsSectionHeader) = ZTQAModeListTemplates.Section(content.SceneObject, "Configs", "Configurations");
        // This is the template, not an instance: no group view exists yet, and the two sections
        // start with only their headers.
        screen.groupVariablesViewPrefab = ZTQAModeListTemplates.GroupView;

        BuildBottomControls(o, screen);
        // Added after the header, list and strip, so that it covers them.
        var restart = Widgets.Cover(o, "RestartInfo", Theme.ConsoleDim).SceneObject;
        // The back key and the OK button below share one handler, so both ways of closing the
        // notice end in the same state.
        StackedWindow.Answer(restart, screen.CloseRestartInfo).IsModal = true;
        var card = Widgets.Panel(restart, "Card", new Vector2(900f, 520f), Theme.ConsoleCard);
        Widgets.AddLabel(Place.TopRow(UIObject.Create("Text", card), 50f, 220f, 40f), "Selection saved.\nRestart the app to apply it.", 44f,
            Theme.ConsoleText, bold: true);
        Widgets.AddButton(Place.TopRow(UIObject.Create("Ok", card), 330f, 120f, 250f), "OK", Theme.ConsoleAccent, Theme.ConsoleText, 40f)
            .Clicked.AddListener(screen.CloseRestartInfo);
        screen.restartInfoView = restart;
        return screen;
    }

    /// <summary>
    /// Fills the strip in three bands: the count and the ads switch at the top, Live, Clear all and
    /// Debug across the middle, Cancel and Submit at the bottom. The buttons are anchored to the
    /// strip's edges or centre, so they spread out with its width.
    /// </summary>
    private static void BuildBottomControls(SceneObject screenObject, ZTQAManualConfigScreen screen)
    {
        var bottom = UIObject.Create("BottomControls", screenObject);
        var br = bottom.Rect();
        br.AnchorMin = new Vector2(0f, 0f);
        br.AnchorMax = new Vector2(1f, 0f);
        br.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the parent's width, so 0 here means exactly that width; both y anchors
        // are 0, so the second number is the height itself. The bottom pivot makes the strip rise
        // from the screen's lower edge.
        br.SizeDelta = new Vector2(0f, BottomControlsHeight);
        bottom.AddComponent<Image>().Color = Theme.ConsoleCard;
        screen.bottomControls = br;

        screen.selectionCountText = Widgets.AddLabel(Place.At(UIObject.Create("SelectionCount", bottom), new Vector2(0f, 1f), new Vector2(40f, -20f), new Vector2(500f, 70f)),
            "0 selected", 36f, Theme.ConsoleMuted, TextHAlign.Left);
        // Tall enough for its two lines ("ads", "on") at the readable size.
        var ads = Place.At(UIObject.Create("AdsToggle", bottom), new Vector2(1f, 1f), new Vector2(-40f, -10f), new Vector2(200f, 120f));
        // Asks for a button because nothing else here takes the tap. This call also adds the Image
        // that the next two lines look up, so it has to come first.
        screen.adsToggle = AdsToggle(ads, true);
        screen.adsToggle.GetComponent<Image>()!.Sprite = KitShapes.Tile;
        screen.adsToggle.GetComponent<Image>()!.Color = Theme.ConsoleRow;
        screen.adsToggle.readWritePrefs = true;

        var size = new Vector2(320f, 110f);
        screen.liveButton = Widgets.AddButton(Place.At(UIObject.Create("Live", bottom), new Vector2(0f, 0.5f), new Vector2(40f, 10f), size), "Live", Theme.ConsolePositive, Theme.ConsoleText, 40f);
        screen.clearAllButton = Widgets.AddButton(Place.At(UIObject.Create("ClearAll", bottom), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), size), "Clear all", Theme.ConsoleRow, Theme.ConsoleText, 40f);
        screen.debugButton = Widgets.AddButton(Place.At(UIObject.Create("Debug", bottom), new Vector2(1f, 0.5f), new Vector2(-40f, 10f), size), "Debug", Theme.ConsoleRow, Theme.ConsoleText, 40f);
        screen.cancelButton = Widgets.AddButton(Place.At(UIObject.Create("Cancel", bottom), new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(480f, 110f)), "Cancel", Theme.ConsoleRow, Theme.ConsoleText, 40f);
        screen.submitButton = Widgets.AddButton(Place.At(UIObject.Create("Submit", bottom), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(480f, 110f)), "Submit", Theme.ConsoleAccent, Theme.ConsoleText, 40f);
    }
}
