using Flaskory.Engine.UI;
using Zentoria.Tools;

namespace Zentoria.Core.QAMode;

public sealed partial class ZTQAManualConfigScreen
{
    public const float SectionAnimationSeconds = 0.2f;

    /// <summary>
    /// The height of a section's layout object ("ABTEST", or any other text for the configurations): its header's
    /// height; while unfolded, plus the visible group views' heights and the layout's spacing before each of them.
    /// </summary>
    public float CalculateSectionHeight(string sectionType)
    {
        var (header, views, layout) = Section(sectionType);
        var height = header?.SceneObject.Rect().Rect.Height ?? 0f;
        if (header is not { IsExpanded: true }) return height;
        var shown = 0;
        foreach (var view in views)
        {
            if (!view.SceneObject.ActiveSelf) continue;
            height += view.GetCurrentVisibleHeight();
            shown++;
        }

        return height + (layout?.Spacing ?? 0f) * shown;
    }

    /// <summary>A group of the section changed its height: the section's layout object follows at once.</summary>
    public void OnChildHeightChanged(string sectionType)
    {
        var (_, _, layout) = Section(sectionType);
        if (layout == null) return;
        layout.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, CalculateSectionHeight(sectionType));
        RebuildLayouts(IsAbTests(sectionType), !IsAbTests(sectionType));
    }

    /// <summary>A section header folded or unfolded: the section's layout object animates to its new height.</summary>
    public void OnSectionHeaderFoldoutToggled(string sectionType)
    {
        var (_, _, layout) = Section(sectionType);
        if (layout == null) return;
        var abTests = IsAbTests(sectionType);
        ViewAnimation.AnimateRectHeight(layout, CalculateSectionHeight(sectionType), SectionAnimationSeconds, () => RebuildLayouts(abTests, !abTests));
    }

    /// <summary>Marks the asked sections' layouts, and always the scroll content's, for the next layout pass.</summary>
    public void RebuildLayouts(bool rebuildAbTests, bool rebuildConfigs)
    {
        if (rebuildAbTests && abTestViewsParent != null) LayoutRebuilder.MarkDirty(abTestViewsParent.RectTransform);
        if (rebuildConfigs && groupedConfigViewsParent != null) LayoutRebuilder.MarkDirty(groupedConfigViewsParent.RectTransform);
        if (scrollViewContent != null) LayoutRebuilder.MarkDirty(scrollViewContent);
    }

    private static bool IsAbTests(string sectionType) => sectionType == Consts.VALUE_ABTEST;

    private (ZTQAModeVariablesSectionHeader? Header, List<ZTQAModeGroupedRCVariablesView> Views, VerticalLayout? Layout) Section(string sectionType) =>
        IsAbTests(sectionType)
            ? (abTestsSectionHeader, _abTestViews, abTestViewsParent)
            : (configsSectionHeader, _groupedConfigViews, groupedConfigViewsParent);
}
