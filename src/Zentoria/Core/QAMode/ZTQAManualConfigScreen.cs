/*
 * Binds the screen's widgets to a controller that owns the selection, so the screen itself keeps
 * no copy of what is selected. The live, clear and variable toggle handlers change the controller
 * first and then call UpdateUI, which redraws both sections from it. Each section reuses a growing
 * list of group views, which look up the state of an id through the controller. OnCreate wires the
 * events, and each enabling runs Reload, which fills the controller before anything is drawn.
 */
using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core.Settings;
using Zentoria.Tools.Debugging;
using Zentoria.Tools.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;
using JsonObject = System.Text.Json.Nodes.JsonObject;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The selection screen: the A/B tests and the configurations in two foldable sections, the live, clear, debug,
/// submit and cancel buttons, the ads switch and the count of selected ids. Each time it is shown it reads the saved
/// lists again; problems in them show the console's error popup. Submitting saves the choice for the next start
/// and shows the restart notice. Main thread only.
/// </summary>
public sealed partial class ZTQAManualConfigScreen : ZTQAScreenAbstract
{
    /// <summary>
    /// Density at which the banner offset is used unscaled; at 320 the offset doubles.
    /// </summary>
    public const float BASELINE_DPI = 160f;

    public Button? liveButton;
    public Button? clearAllButton;
    public Button? debugButton;
    public Button? submitButton;
    public Button? cancelButton;
    public SceneObject? liveIndicator;
    public Label? selectionCountText;
    public ZTQAModeAdsToggle? adsToggle;
    public ZTQAModeVariablesSectionHeader? configsSectionHeader;
    public ZTQAModeVariablesSectionHeader? abTestsSectionHeader;
    /// <summary>
    /// Its instance must carry a ZTQAModeGroupedRCVariablesView, otherwise no group is listed.
    /// </summary>
    public Template? groupVariablesViewPrefab;
    public SceneObject? restartInfoView;
    public RectTransform? scrollViewContent;
    public RectTransform? bottomControls;
    public VerticalLayout? abTestViewsParent;
    public VerticalLayout? groupedConfigViewsParent;
    /// <summary>The debug tools; when none is set the scene's, made on first use when the scene has none.</summary>
    public ZTDebugConsoleBuilder? debugConsoleBuilder;

    private readonly ZTQAManualConfigController _controller = new();
    /// <summary>
    /// View i shows the i-th group in the dictionary's order, so after a reload the same view may
    /// show another test. Refresh only appends or hides views.
    /// </summary>
    private readonly List<ZTQAModeGroupedRCVariablesView> _abTestViews = [];
    private readonly List<ZTQAModeGroupedRCVariablesView> _groupedConfigViews = [];

    /// <summary>
    /// Raised by the cancel button and the back key. The console answers by hiding its screens and
    /// showing the floating menu.
    /// </summary>
    public event Action? ModeConfigCancelled;

    public ZTQAManualConfigController Controller => _controller;

    public SortedDictionary<string, List<JsonObject>> ABTests => _controller.ABTests;

    public SortedDictionary<string, List<JsonObject>> GroupedConfigs => _controller.GroupedConfigs;

    public IReadOnlyList<ZTQAModeGroupedRCVariablesView> AbTestViews => _abTestViews;

    public IReadOnlyList<ZTQAModeGroupedRCVariablesView> GroupedConfigViews => _groupedConfigViews;

    public void OnClickLiveButton()
    {
        _controller.SetToLiveVariables();
        UpdateUI();
    }

    /// <summary>The back key: cancels as the cancel button does, once a choice is saved (before that there is nothing to go back to).</summary>
    public void OnBackKey()
    {
        if (_controller.HasEverBeenSetup()) ModeConfigCancelled.SafeInvoke();
    }

    /// <summary>Closes the restart notice (its "OK" and the back key); the selection screen stays.</summary>
    public void CloseRestartInfo() => restartInfoView?.SetActive(false);

    public void OnClickClearButton()
    {
        _controller.ClearSelection();
        UpdateUI();
    }

    public void OnClickSubmit()
    {
        try
        {
            _controller.Submit();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed save may have written the ids but not yet the mode. Retry runs the whole
            // submit again, and the restart notice stays hidden until one succeeds.
            EngineLog.Error("[ZT QA] The selection could not be saved: " + e.Message);
            ShowErrorPopup("The selection could not be saved: " + e.Message, "Retry", OnClickSubmit);
            return;
        }

        restartInfoView?.SetActive(true);
    }

    /// <summary>
    /// Runs from the toggle's ValueChanged, when the toggle already holds the new state, so the
    /// position update below reads the right value.
    /// </summary>
    public void ToggleAds(bool isOn)
    {
        var core = ZTSingleton<ZTCore>.Instance;
        if (isOn) core.RestoreAds();
        else core.RemoveAds();
        UpdateBottomControlsPosition();
    }

    public void OnCohortToggleChanged(string id, bool value)
    {
        _controller.OnCohortToggleChanged(id, value);
        // A full redraw is needed because other rows can change too: with cohort A on, switching
        // on B of the same test also switches A off, and live mode ends.
        UpdateUI();
    }

    public void OnConfigToggleChanged(string id, bool value)
    {
        _controller.OnConfigToggleChanged(id, value);
        UpdateUI();
    }

    /// <summary>Reads the saved lists and choice again and refreshes the screen; problems show the error popup.</summary>
    public void Reload()
    {
        try
        {
            _controller.LoadCachedRemoteVariables();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[ZT QA] The QA files could not be read: " + e.Message);
            ShowErrorPopup("The QA files could not be read: " + e.Message, "Retry", Reload);
        }

        // SetState raises no ValueChanged, so loading the saved flag does not start or stop ads.
        // It comes before UpdateUI, which places the bottom buttons by this state.
        adsToggle?.SetState(_controller.GetCachedAdsEnabled());
        UpdateUI();
        if (_controller.Problems.Count == 0) return;
        var text = string.Join("\n", _controller.Problems);
        EngineLog.Warning("[ZT QA] " + text);
        // With a null action the popup's button just closes it; the readable records are already
        // on screen.
        ShowErrorPopup(text, "OK", null);
    }

    public void UpdateUI()
    {
        Refresh(_abTestViews, _controller.ABTests, abTestViewsParent, OnCohortToggleChanged, Consts.VALUE_ABTEST);
        Refresh(_groupedConfigViews, _controller.GroupedConfigs, groupedConfigViewsParent, OnConfigToggleChanged, Consts.VALUE_CONFIG);
        liveIndicator?.SetActive(_controller.IsLiveMode);
        UpdateBottomControlsPosition();
        // Counts ids, not rows: live mode also selects live ids that the list of all variables
        // lacks.
        if (selectionCountText != null) selectionCountText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} selected", _controller.EnabledVariablesCount);
        // Until a mode is saved there is no earlier choice to return to, so cancel is hidden,
        // matching OnBackKey.
        var setUp = _controller.HasEverBeenSetup();
        debugButton?.SceneObject.SetActive(setUp);
        cancelButton?.SceneObject.SetActive(setUp);
        RebuildLayouts(true, true);
    }

    /// <summary>Keeps the bottom buttons above a banner ad while ads are on.</summary>
    public void UpdateBottomControlsPosition()
    {
        if (bottomControls == null) return;
        var on = adsToggle?.GetState() ?? false;
        // On a phone at 320 dpi this gives 320 / 160 * 50 = 100, on a tablet 180; with ads off the
        // buttons return to 0.
        var y = on ? Host.Screen.Dpi / BASELINE_DPI * (DeviceInfo.IsTablet ? 90f : 50f) : 0f;
        bottomControls.AnchoredPosition = bottomControls.AnchoredPosition with { Y = y };
    }

    protected override void OnCreate()
    {
        liveButton?.Clicked.AddListener(OnClickLiveButton);
        clearAllButton?.Clicked.AddListener(OnClickClearButton);
        // The tools are looked up on click, so a console is not created merely by opening this
        // screen.
        debugButton?.Clicked.AddListener(() => DebugTools().ToggleDebugMenu());
        submitButton?.Clicked.AddListener(OnClickSubmit);
        cancelButton?.Clicked.AddListener(() => ModeConfigCancelled.SafeInvoke());
        adsToggle?.ValueChanged += ToggleAds;
        // The event's argument is ignored because the height calculation reads IsExpanded from the
        // header.
        abTestsSectionHeader?.FoldoutToggled += _ => OnSectionHeaderFoldoutToggled(Consts.VALUE_ABTEST);
        configsSectionHeader?.FoldoutToggled += _ => OnSectionHeaderFoldoutToggled(Consts.VALUE_CONFIG);
        restartInfoView?.SetActive(false);
    }

    /// <summary>
    /// Reload restores the saved choice, so an unsubmitted selection is lost once the screen is
    /// hidden and shown again.
    /// </summary>
    protected override void OnEnabled() => Reload();

    /// <summary>
    /// Matches views to groups by position. With three views and two groups, the first two are
    /// refilled and the third is hidden; with four groups, one view is added.
    /// </summary>
    private void Refresh(List<ZTQAModeGroupedRCVariablesView> views, SortedDictionary<string, List<JsonObject>> groups, VerticalLayout? parent,
        Action<string, bool> onToggle, string sectionType)
    {
        var i = 0;
        foreach (var (title, records) in groups)
        {
            if (views.Count < i + 1)
            {
                var view = MakeGroupView(parent, onToggle, sectionType);
                // The later groups would fail for the same reason. Leaving the loop still lets the
                // surplus be hidden and the height be set.
                if (view == null) break;
                views.Add(view);
            }

            views[i].SceneObject.SetActive(true);
            views[i].UpdateView(title, records);
            i++;
        }

        for (var j = i; j < views.Count; j++) views[j].SceneObject.SetActive(false);
        // Must come after the hiding, since only active views count towards the section's height.
        OnChildHeightChanged(sectionType);
    }

    private ZTQAModeGroupedRCVariablesView? MakeGroupView(VerticalLayout? parent, Action<string, bool> onToggle, string sectionType)
    {
        if (groupVariablesViewPrefab == null || parent == null) return null;
        var o = SceneObject.Instantiate(groupVariablesViewPrefab, parent.SceneObject);
        var view = o.GetComponent<ZTQAModeGroupedRCVariablesView>();
        if (view == null) return null;
        // Subscribed once, at creation; doing this in Refresh would add another handler at each
        // redraw and run the toggle action repeatedly.
        view.VariableToggleChanged += onToggle;
        view.HeightChanged += () => OnChildHeightChanged(sectionType);
        // Passes the lookup itself, not a snapshot, so the view can ask for an id's current state
        // later.
        view.Setup(_controller.IsVariableEnabled);
        return view;
    }

    /// <summary>
    /// Inactive objects are searched too, so a hidden console is reused instead of a second one
    /// being created. The result is kept for later clicks.
    /// </summary>
    private ZTDebugConsoleBuilder DebugTools() =>
        debugConsoleBuilder ??= Host.FindFirst<ZTDebugConsoleBuilder>(includeInactive: true) ?? ZTDebugConsoleBuilder.Create();
}
