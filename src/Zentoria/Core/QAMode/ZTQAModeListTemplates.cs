using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using static Zentoria.Core.QAMode.ZTQAModeUIKit;

namespace Zentoria.Core.QAMode;

/// <summary>Templates of the selection screen's lists: group views, their rows and the rows' parameter lines.</summary>
public static class ZTQAModeListTemplates
{
    public const float GroupHeaderHeight = 100f;
    public const float RowTitleHeight = 140f;
    public const float ParamRowHeight = 60f;
    public const float SectionHeaderHeight = 100f;

    private static readonly Sprite Arrow = new("QAArrow", new Vector2(60f, 60f),
        [new ShapeElement(ShapeKind.Text, new RectF(0.1f, 0.1f, 0.8f, 0.8f), Color.White, Text: "v")]);

    public static Template ParamView { get; } = new("ZTQAModeRCParamView", parent =>
    {
        var root = UIObject.Create("Param", parent, new Vector2(900f, ParamRowHeight));
        var view = root.AddComponent<ZTQAModeRCParamView>();
        var name = UIObject.Create("Name", root);
        var nr = name.Rect();
        nr.AnchorMin = new Vector2(0f, 0f);
        nr.AnchorMax = new Vector2(0.5f, 1f);
        nr.SizeDelta = new Vector2(-40f, 0f);
        view.nameText = AddLabel(name, "", 30f, Muted, TextHAlign.Left);
        var value = UIObject.Create("Value", root);
        var vr = value.Rect();
        vr.AnchorMin = new Vector2(0.5f, 0f);
        vr.AnchorMax = new Vector2(1f, 1f);
        vr.SizeDelta = new Vector2(-40f, 0f);
        view.valueText = AddLabel(value, "", 30f, Text, TextHAlign.Right);
        return root;
    });

    public static Template RowView { get; } = new("ZTQAModeRCVariableView", parent =>
    {
        var root = UIObject.Create("Variable", parent, new Vector2(900f, RowTitleHeight));
        root.Rect().Pivot = new Vector2(0.5f, 1f);
        root.AddComponent<UIMask>();
        var view = root.AddComponent<ZTQAModeRCVariableView>();
        var block = TopRow(UIObject.Create("TitleBlock", root), 0f, RowTitleHeight);
        var image = block.AddComponent<Image>();
        image.Sprite = Rounded;
        image.Color = Row;
        view.foldoutButton = block.AddComponent<Button>();
        view.titleText = AddLabel(At(UIObject.Create("Title", block), new Vector2(0f, 1f), new Vector2(80f, -14f), new Vector2(620f, 64f)), "", 38f, Text, TextHAlign.Left, true);
        view.subtitleText = AddLabel(At(UIObject.Create("Subtitle", block), new Vector2(0f, 0f), new Vector2(80f, 14f), new Vector2(620f, 50f)), "", 28f, Muted, TextHAlign.Left);
        var dot = At(UIObject.Create("Running", block), new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(30f, 30f));
        var dotImage = dot.AddComponent<Image>();
        dotImage.Sprite = Dot;
        dotImage.Color = Positive;
        dotImage.RaycastTarget = false;
        view.runningIndicator = dot;
        view.toggle = CheckBox(block);
        view.paramViewsContainer = TopRow(UIObject.Create("Params", root), RowTitleHeight + ZTQAModeRCVariableView.VIEWS_SPACING, 10f, 30f).Rect();
        var layout = view.paramViewsContainer.SceneObject.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.ExpandChildWidth = true;
        return root;
    });

    public static Template GroupView { get; } = new("ZTQAModeGroupedRCVariablesView", parent =>
    {
        var root = UIObject.Create("Group", parent, new Vector2(1000f, GroupHeaderHeight));
        root.Rect().Pivot = new Vector2(0.5f, 1f);
        root.AddComponent<UIMask>();
        var view = root.AddComponent<ZTQAModeGroupedRCVariablesView>();
        var header = TopRow(UIObject.Create("Header", root), 0f, GroupHeaderHeight);
        header.AddComponent<Image>().Color = Card;
        view.foldoutButton = header.AddComponent<Button>();
        view.nameText = AddLabel(TopRow(UIObject.Create("Name", header), 0f, GroupHeaderHeight, 30f), "", 40f, Accent, TextHAlign.Left, true);
        view.collapsedHeightReference = header.Rect();
        var items = TopRow(UIObject.Create("Items", root), GroupHeaderHeight, 10f, 10f);
        var layout = items.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.ExpandChildWidth = true;
        view.itemViewsParent = items.Rect();
        view.rcVariableViewPrefab = RowView;
        view.paramViewPrefab = ParamView;
        return root;
    });

    /// <summary>A foldable section: a layout object that clips its header and group views.</summary>
    public static (VerticalLayout Layout, ZTQAModeVariablesSectionHeader Header) Section(SceneObject parent, string name, string title)
    {
        var o = UIObject.Create(name, parent, new Vector2(1000f, SectionHeaderHeight));
        o.Rect().Pivot = new Vector2(0.5f, 1f);
        o.AddComponent<UIMask>();
        var layout = o.AddComponent<VerticalLayout>();
        layout.Spacing = 12f;
        layout.ControlChildWidth = true;
        layout.ExpandChildWidth = true;
        var headerObject = UIObject.Create("Header", o, new Vector2(1000f, SectionHeaderHeight));
        headerObject.AddComponent<Image>().Color = Backdrop;
        var header = headerObject.AddComponent<ZTQAModeVariablesSectionHeader>();
        header.foldoutButton = headerObject.AddComponent<Button>();
        var arrow = At(UIObject.Create("Arrow", headerObject), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(60f, 60f));
        header.foldoutImage = arrow.AddComponent<Image>();
        header.foldoutImage.Sprite = Arrow;
        header.foldoutImage.RaycastTarget = false;
        AddLabel(At(UIObject.Create("Title", headerObject), new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(800f, 80f)), title, 46f, Text, TextHAlign.Left, true);
        return (layout, header);
    }

    private static ZTQAToggle CheckBox(SceneObject parent)
    {
        var box = At(UIObject.Create("Toggle", parent), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(90f, 90f));
        var image = box.AddComponent<Image>();
        image.Sprite = Rounded;
        image.Color = Card;
        var toggle = box.AddComponent<ZTQAToggle>();
        toggle.button = box.AddComponent<Button>();
        toggle.button.TargetGraphic = image;
        var check = UIObject.Create("Checkmark", box, new Vector2(56f, 56f));
        var checkImage = check.AddComponent<Image>();
        checkImage.Sprite = Rounded;
        checkImage.Color = Positive;
        checkImage.RaycastTarget = false;
        toggle.Checkmark = check;
        return toggle;
    }
}
