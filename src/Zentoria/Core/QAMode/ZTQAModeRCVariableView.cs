using System.Text.Json.Nodes;
using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Tools;
using JsonObject = System.Text.Json.Nodes.JsonObject;

namespace Zentoria.Core.QAMode;

/// <summary>
/// One row of the selection screen: a variable record with its title, device id, running mark and on/off toggle,
/// and its parameters, folded at first. Its height is set from its content: the title block alone when folded, plus
/// 30 + (parameter row height x parameters) + 30 when unfolded. Rows are reused, never destroyed. Main thread only.
/// </summary>
public sealed class ZTQAModeRCVariableView : Component
{
    public const float VIEWS_SPACING = 30f;
    public const float BOTTOM_PADDING = 30f;
    public const float AnimationSeconds = 0.2f;

    public Label? titleText;
    public Label? subtitleText;
    public ZTQAToggle? toggle;
    public Button? foldoutButton;
    public RectTransform? paramViewsContainer;
    public SceneObject? runningIndicator;

    private readonly List<ZTQAModeRCParamView> _paramViews = [];
    private string _id = "";
    private bool _isExpanded;
    private bool _isOn;
    private bool _ignoreToggleValueChange;
    private Template? _paramViewPrefab;
    private List<(string Name, string Value)> _rcVariableParams = [];
    private RectTransform? _rectTransform;

    /// <summary>Raised with the row's id and the new value when the tester flips the toggle.</summary>
    public event Action<string, bool>? ToggleValueChanged;

    /// <summary>Raised on every step of a fold animation.</summary>
    public event Action? HeightChanged;

    public string Id => _id;

    public bool IsExpanded => _isExpanded;

    public bool IsOn => _isOn;

    /// <summary>The parameter rows made so far (the ones past the record's parameters are inactive).</summary>
    public IReadOnlyList<ZTQAModeRCParamView> ParamViews => _paramViews;

    /// <summary>Shows the record: title ("cohort_name", else "name"), "Device ID: " subtitle, running mark, parameters.</summary>
    public void SetData(string id, JsonObject record, Template? paramViewPrefab)
    {
        ArgumentNullException.ThrowIfNull(record);
        _id = id ?? "";
        _paramViewPrefab = paramViewPrefab;
        var cohort = ZTQARecords.Text(record, Consts.KEY_COHORT_NAME);
        if (titleText != null) titleText.Text = cohort.Length > 0 ? cohort : ZTQARecords.Text(record, Consts.KEY_NAME);
        var device = ZTQARecords.Text(record, Consts.KEY_DEVICE_ID);
        if (subtitleText != null) subtitleText.Text = device.Length > 0 ? "Device ID: " + device : "";
        runningIndicator?.SetActive(ZTQARecords.Text(record, Consts.KEY_IS_RUNNING) == Consts.VALUE_TRUE);
        _rcVariableParams = GetParams(record);
        UpdateView();
    }

    /// <summary>The members of the record's "params", in order, each value as text.</summary>
    public static List<(string Name, string Value)> GetParams(JsonObject record) => ZTQARecords.Params(record);

    public void UpdateView()
    {
        for (var i = 0; i < _rcVariableParams.Count; i++)
        {
            if (_paramViews.Count < i + 1)
            {
                var view = MakeParamView();
                if (view == null) break;
                _paramViews.Add(view);
            }

            _paramViews[i].SetActive(true);
            _paramViews[i].SetData(_rcVariableParams[i].Name, _rcVariableParams[i].Value);
        }

        for (var i = _rcVariableParams.Count; i < _paramViews.Count; i++) _paramViews[i].SetActive(false);
        SetIsOn(_isOn);
        Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, CalculateFoldoutHeight());
        if (paramViewsContainer != null) LayoutRebuilder.ForceRebuild(paramViewsContainer);
    }

    /// <summary>Sets the state without raising <see cref="ToggleValueChanged"/>.</summary>
    public void SetIsOn(bool isOn)
    {
        _isOn = isOn;
        if (toggle == null) return;
        _ignoreToggleValueChange = true;
        try
        {
            toggle.IsOn = isOn;
        }
        finally
        {
            _ignoreToggleValueChange = false;
        }
    }

    public void OnToggleValueChanged(bool newValue)
    {
        if (_ignoreToggleValueChange) return;
        _isOn = newValue;
        ToggleValueChanged.SafeInvoke(_id, newValue);
    }

    public void ToggleFoldout()
    {
        _isExpanded = !_isExpanded;
        ViewAnimation.AnimateRectHeight(this, CalculateFoldoutHeight(), AnimationSeconds, OnHeightAnimationStep);
    }

    public void OnHeightAnimationStep() => HeightChanged.SafeInvoke();

    /// <summary>The title block's height; unfolded, plus the spacing, one parameter row per parameter and the padding.</summary>
    public float CalculateFoldoutHeight()
    {
        var title = (titleText?.SceneObject.Parent?.Transform as RectTransform)?.Rect.Height ?? 0f;
        if (!_isExpanded) return title;
        var rowHeight = _paramViews.Count > 0 ? _paramViews[0].SceneObject.Rect().Rect.Height : 0f;
        return title + VIEWS_SPACING + rowHeight * _rcVariableParams.Count + BOTTOM_PADDING;
    }

    public float GetCurrentVisibleHeight() => SceneObject.ActiveSelf ? Rect.Rect.Height : 0f;

    protected override void OnCreate()
    {
        _rectTransform = Transform as RectTransform;
        toggle?.ValueChanged += OnToggleValueChanged;
        foldoutButton?.Clicked.AddListener(ToggleFoldout);
    }

    private RectTransform Rect => _rectTransform ??= SceneObject.Rect();

    private ZTQAModeRCParamView? MakeParamView()
    {
        if (_paramViewPrefab == null || paramViewsContainer == null) return null;
        var o = SceneObject.Instantiate(_paramViewPrefab, paramViewsContainer.SceneObject);
        return o.GetComponent<ZTQAModeRCParamView>() ?? o.AddComponent<ZTQAModeRCParamView>();
    }
}
