using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Tools;
using JsonObject = System.Text.Json.Nodes.JsonObject;

namespace Zentoria.Core.QAMode;

/// <summary>
/// A group of the selection screen (one A/B test, or the configurations of one build): a title block and its rows,
/// foldable. Its height is the title block's, plus the visible rows' heights while unfolded; every change is
/// reported through <see cref="HeightChanged"/>. Rows are reused, never destroyed. Main thread only.
/// </summary>
public sealed class ZTQAModeGroupedRCVariablesView : Component
{
    public const float AnimationSeconds = 0.2f;

    public Label? nameText;
    public RectTransform? itemViewsParent;
    public Template? rcVariableViewPrefab;
    public Template? paramViewPrefab;
    public Button? foldoutButton;
    public RectTransform? collapsedHeightReference;

    private readonly List<ZTQAModeRCVariableView> _itemViews = [];
    private Func<string, bool> _isVariableOn = static _ => false;
    private bool _isExpanded = true;
    private RectTransform? _rectTransform;

    /// <summary>A row's toggle changed: (id, value).</summary>
    public event Action<string, bool>? VariableToggleChanged;

    public event Action? HeightChanged;

    public bool IsExpanded => _isExpanded;

    /// <summary>The rows made so far (the ones past the records are inactive).</summary>
    public IReadOnlyList<ZTQAModeRCVariableView> ItemViews => _itemViews;

    /// <summary>Tells the group how to know whether an id is selected.</summary>
    public void Setup(Func<string, bool> isVariableOn) => _isVariableOn = isVariableOn ?? (static _ => false);

    public void UpdateView(string title, IReadOnlyList<JsonObject> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (nameText != null) nameText.Text = title;
        for (var i = 0; i < records.Count; i++)
        {
            if (_itemViews.Count < i + 1)
            {
                var row = MakeRow();
                if (row == null) break;
                _itemViews.Add(row);
            }

            var view = _itemViews[i];
            view.SceneObject.SetActive(true);
            var id = ZTQARecords.Text(records[i], Consts.KEY_ID);
            view.SetData(id, records[i], paramViewPrefab);
            view.SetIsOn(_isVariableOn(id));
        }

        for (var i = records.Count; i < _itemViews.Count; i++) _itemViews[i].SceneObject.SetActive(false);
        UpdateHeight();
    }

    public void ToggleFoldout()
    {
        _isExpanded = !_isExpanded;
        ViewAnimation.AnimateRectHeight(this, CalculateFoldoutHeight(), AnimationSeconds, OnHeightAnimationStep);
    }

    public void OnHeightAnimationStep()
    {
        RebuildLayouts();
        HeightChanged.SafeInvoke();
    }

    public void UpdateHeight()
    {
        Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, CalculateFoldoutHeight());
        RebuildLayouts();
        HeightChanged.SafeInvoke();
    }

    public void RebuildLayouts()
    {
        if (itemViewsParent != null) LayoutRebuilder.ForceRebuild(itemViewsParent);
    }

    public float CalculateFoldoutHeight()
    {
        var height = collapsedHeightReference?.Rect.Height ?? 0f;
        if (_isExpanded)
            foreach (var row in _itemViews) height += row.GetCurrentVisibleHeight();
        return height;
    }

    public float GetCurrentVisibleHeight() => SceneObject.ActiveSelf ? Rect.Rect.Height : 0f;

    protected override void OnCreate()
    {
        _rectTransform = Transform as RectTransform;
        foldoutButton?.Clicked.AddListener(ToggleFoldout);
    }

    private RectTransform Rect => _rectTransform ??= SceneObject.Rect();

    private ZTQAModeRCVariableView? MakeRow()
    {
        if (rcVariableViewPrefab == null || itemViewsParent == null) return null;
        var o = SceneObject.Instantiate(rcVariableViewPrefab, itemViewsParent.SceneObject);
        var row = o.GetComponent<ZTQAModeRCVariableView>();
        if (row == null) return null;
        row.ToggleValueChanged += (id, value) => VariableToggleChanged.SafeInvoke(id, value);
        row.HeightChanged += UpdateHeight;
        return row;
    }
}
