/*
 * Describes the nested lists of the selection screen: sections hold groups, groups hold rows, and
 * rows hold parameter lines. GroupView carries RowView and ParamView in its view component, which
 * instantiates rows as records arrive and passes the parameter template on to them. Sections are
 * built directly by Section, once per call, since the screen needs a fixed pair of them. Foldable
 * parts share one scheme: a mask clips the object, a pivot at the top keeps its upper edge still,
 * and the view component changes its height.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Zentoria.Core.QAMode;

/// <summary>Templates of the selection screen's lists: group views, their rows and the rows' parameter lines.</summary>
public static class ZTQAModeListTemplates
{
    /// <summary>
    /// Height of a folded group, and also the offset at which its rows begin.
    /// </summary>
    public const float GroupHeaderHeight = 100f;
    /// <summary>
    /// Height of a row's title block and the height a new row starts with, so its parameters are
    /// out of sight at first.
    /// </summary>
    public const float RowTitleHeight = 140f;
    public const float ParamRowHeight = 60f;
    public const float SectionHeaderHeight = 100f;

    /// <summary>
    /// One line with the name in the left half and the value in the right. Both halves are 40 units
    /// narrower than their anchors span, so at a width of 900 each text gets 450 - 40 = 410 and
    /// long texts don't touch.
    /// </summary>
    public static Template ParamView { get; } = new("ZTQAModeRCParamView", parent =>
    {
        var root = UIObject.Create("Param", parent, new Vector2(900f, ParamRowHeight));
        var view = root.AddComponent<ZTQAModeRCParamView>();
        var name = UIObject.Create("Name", root);
        var nr = name.Rect();
        nr.AnchorMin = new Vector2(0f, 0f);
        nr.AnchorMax = new Vector2(0.5f, 1f);
        nr.SizeDelta = new Vector2(-40f, 0f);
        view.nameText = Widgets.AddLabel(name, "", 30f, Theme.ConsoleMuted, TextHAlign.Left);
        var value = UIObject.Create("Value", root);
        var vr = value.Rect();
        vr.AnchorMin = new Vector2(0.5f, 0f);
        vr.AnchorMax = new Vector2(1f, 1f);
        vr.SizeDelta = new Vector2(-40f, 0f);
        view.valueText = Widgets.AddLabel(value, "", 30f, Theme.ConsoleText, TextHAlign.Right);
        return root;
    });

    /// <summary>
    /// A row is a title block with a parameter list below it. The block is one large fold button,
    /// with the running dot and the check box placed on it.
    /// </summary>
    public static Template RowView { get; } = new("ZTQAModeRCVariableView", parent =>
    {
        var root = UIObject.Create("Variable", parent, new Vector2(900f, RowTitleHeight));
        // With the pivot at the top, a change of height moves only the lower edge, so the title
        // stays in place while the row unfolds.
        root.Rect().Pivot = new Vector2(0.5f, 1f);
        // Clips the parameter lines that lie below the row's current height.
        root.AddComponent<UIMask>();
        var view = root.AddComponent<ZTQAModeRCVariableView>();
        var block = Place.TopRow(UIObject.Create("TitleBlock", root), 0f, RowTitleHeight);
        var image = block.AddComponent<Image>();
        image.Sprite = KitShapes.Tile;
        image.Color = Theme.ConsoleRow;
        view.foldoutButton = block.AddComponent<Button>();
        view.titleText = Widgets.AddLabel(Place.At(UIObject.Create("Title", block), new Vector2(0f, 1f), new Vector2(80f, -14f), new Vector2(620f, 64f)), "", 38f, Theme.ConsoleText, TextHAlign.Left, true);
        view.subtitleText = Widgets.AddLabel(Place.At(UIObject.Create("Subtitle", block), new Vector2(0f, 0f), new Vector2(80f, 14f), new Vector2(620f, 50f)), "", 28f, Theme.ConsoleMuted, TextHAlign.Left);
        var dot = Place.At(UIObject.Create("Running", block), new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(30f, 30f));
        var dotImage = dot.AddComponent<Image>();
        dotImage.Sprite = KitShapes.Disc;
        dotImage.Color = Theme.ConsolePositive;
        // Lets a tap on the dot through to the fold button under it.
        dotImage.RaycastTarget = false;
        view.runningIndicator = dot;
        // The check box has its own button on top of the block's, which keeps selecting a row
        // apart from folding it.
        view.toggle = CheckBox(block);
        // Starts below the title block, with the gap the row view itself defines in VIEWS_SPACING.
        view.paramViewsContainer = Place.TopRow(UIObject.Create("Params", root), RowTitleHeight + ZTQAModeRCVariableView.VIEWS_SPACING, 10f, 30f).Rect();
        var layout = view.paramViewsContainer.SceneObject.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.ExpandChildWidth = true;
        return root;
    });

    /// <summary>
    /// A header with the rows under it. Unfolded, the view sets the height to the header plus the
    /// rows: with three rows of 140 each that is 100 + 3 x 140 = 520; folded it is 100.
    /// </summary>
    public static Template GroupView { get; } = new("ZTQAModeGroupedRCVariablesView", parent =>
    {
        var root = UIObject.Create("Group", parent, new Vector2(1000f, GroupHeaderHeight));
        root.Rect().Pivot = new Vector2(0.5f, 1f);
        root.AddComponent<UIMask>();
        var view = root.AddComponent<ZTQAModeGroupedRCVariablesView>();
        var header = Place.TopRow(UIObject.Create("Header", root), 0f, GroupHeaderHeight);
        header.AddComponent<Image>().Color = Theme.ConsoleCard;
        view.foldoutButton = header.AddComponent<Button>();
        view.nameText = Widgets.AddLabel(Place.TopRow(UIObject.Create("Name", header), 0f, GroupHeaderHeight, 30f), "", 40f, Theme.ConsoleAccent, TextHAlign.Left, true);
        // The view reads the folded height from this rectangle, so a change of the header's height
        // carries over to the fold.
        view.collapsedHeightReference = header.Rect();
        // The height of 10 plays no part in the group's size, which is summed from the header and
        // the rows.
        var items = Place.TopRow(UIObject.Create("Items", root), GroupHeaderHeight, 10f, 10f);
        // No spacing is set, because CalculateFoldoutHeight adds up rows without gaps; with a
        // spacing here the last row would be cut off by the mask.
        var layout = items.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.ExpandChildWidth = true;
        view.itemViewsParent = items.Rect();
        // Rows are made from this template one at a time, when a group first has more records than
        // rows.
        view.rcVariableViewPrefab = RowView;
        view.paramViewPrefab = ParamView;
        return root;
    });

    /// <summary>A foldable section: a layout object that clips its header and group views.</summary>
    public static (VerticalLayout Layout, ZTQAModeVariablesSectionHeader Header) Section(SceneObject parent, string name, string title)
    {
        // Starts at the height of its header alone, so an empty section shows just its title.
        var o = UIObject.Create(name, parent, new Vector2(1000f, SectionHeaderHeight));
        o.Rect().Pivot = new Vector2(0.5f, 1f);
        o.AddComponent<UIMask>();
        var layout = o.AddComponent<VerticalLayout>();
        layout.Spacing = 12f;
        layout.ControlChildWidth = true;
        layout.ExpandChildWidth = true;
        // The header is the first child of the layout, so group views added to the section later
        // line up beneath it.
        var headerObject = UIObject.Create("Header", o, new Vector2(1000f, SectionHeaderHeight));
        headerObject.AddComponent<Image>().Color = Theme.ConsoleBackdrop;
        var header = headerObject.AddComponent<ZTQAModeVariablesSectionHeader>();
        header.foldoutButton = headerObject.AddComponent<Button>();
        var arrow = Place.At(UIObject.Create("Arrow", headerObject), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(60f, 60f));
        // The arrow is given to the header component, which can then show the fold state with it.
        header.foldoutImage = arrow.AddComponent<Image>();
        header.foldoutImage.Sprite = Icons.Chevron;
        header.foldoutImage.RaycastTarget = false;
        Widgets.AddLabel(Place.At(UIObject.Create("Title", headerObject), new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(800f, 80f)), title, 46f, Theme.ConsoleText, TextHAlign.Left, true);
        // The caller needs both: the layout as the parent for group views, the header to control
        // the fold.
        return (layout, header);
    }

    /// <summary>
    /// Makes the box at the right end of a row's title block. The tile is the button's graphic, and
    /// the smaller checkmark is a separate object, so the toggle can show or hide it without
    /// touching the box.
    /// </summary>
    private static ZTQAToggle CheckBox(SceneObject parent)
    {
        var box = Place.At(UIObject.Create("Toggle", parent), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(90f, 90f));
        var image = box.AddComponent<Image>();
        image.Sprite = KitShapes.Tile;
        image.Color = Theme.ConsoleCard;
        var toggle = box.AddComponent<ZTQAToggle>();
        toggle.button = box.AddComponent<Button>();
        toggle.button.TargetGraphic = image;
        var check = UIObject.Create("Checkmark", box, new Vector2(56f, 56f));
        var checkImage = check.AddComponent<Image>();
        checkImage.Sprite = KitShapes.Tile;
        checkImage.Color = Theme.ConsolePositive;
        // The mark covers the middle of the box, so it must let taps through or a checked box
        // would be hard to clear.
        checkImage.RaycastTarget = false;
        toggle.Checkmark = check;
        return toggle;
    }
}
