using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>The parts of one row of the daily tasks panel.</summary>
public sealed class DailyTaskRowRefs
{
    public SceneObject? root;
    public Label? title;
    public Image? fill;
    public Image? bg;
    public Label? progTxt;
    public Label? rewardTxt;
    public Button? claimBtn;
}

/// <summary>One task of the day as the panel draws it.</summary>
public readonly record struct DailyTaskView(string TaskId, string Description, int TargetAmount, int RewardTickets);

/// <summary>What the daily tasks panel reads and asks of the journey's daily tasks.</summary>
public interface IJourneyDailyTasks
{
    /// <summary>The day's tasks in roll order (null or empty: none).</summary>
    IReadOnlyList<DailyTaskView?>? ActiveTasks { get; }

    DailyTaskSave LoadDailyTaskState(string taskId);

    bool ClaimDailyTask(string taskId);

    void TryAutoClaimDailyFinal();

    bool IsDailyFinalClaimed();

    void DebugDumpDaily();
}

/// <summary>The daily tasks panel: three rows (title, progress bar, reward, claim) and the footer about the all-claimed refill.</summary>
public sealed class JourneyDailyTasksPanel
{
    public static readonly EngineColor ProgressTextColour = new(0f, 0f, 0f, 1f);
    public static readonly EngineColor DoneColour = new(1f, 0.843f, 0f, 1f);
    public static readonly EngineColor ClaimedTitleColour = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly EngineColor TitleColour = new(1f, 1f, 1f, 1f);

    private readonly JourneyModeUI _ui;

    public SceneObject? Root;
    public Label? FinalRewardText;
    public DailyTaskRowRefs?[] TaskRows = new DailyTaskRowRefs?[3];

    internal JourneyDailyTasksPanel(JourneyModeUI ui) => _ui = ui;

    /// <summary>Where the panel reads the tasks; the journey manager's daily tasks unless a test puts its own.</summary>
    public IJourneyDailyTasks? Source { get; set; }

    private IJourneyDailyTasks? Tasks => Source ?? (_ui.Manager is { } m ? ManagerDailyTasks.For(m) : null);

    /// <summary>The daily-tasks entry (ten frames later): the panel, the all-claimed refill if due, the rows.</summary>
    public void OnClickDailyTasksHud() => _ui.Delayed(nameof(JourneyModeUI.OnClickDailyTasksHud), () =>
    {
        AnalyticsFacade.JourneyDailyTasksClicked();
        if (_ui.Manager is not { HasActiveEvent: true })
        {
            _ui.ShowLockedMessage();
            return;
        }

        if (Root == null)
        {
            Log.Error("[JourneyUI] dailyTasksPanelRoot not assigned.");
            return;
        }

        _ui.DTLog("OnClickDailyTasksHud → enable panel & build list");
        Root.SetActive(true);
        Root.SetSiblingIndex(int.MaxValue);
        Tasks?.TryAutoClaimDailyFinal();
        BuildTasksList();
        Tasks?.DebugDumpDaily();
    });

    /// <summary>The panel's close button (ten frames later).</summary>
    public void OnClickTasksClose() => _ui.Delayed(nameof(JourneyModeUI.OnClickTasksClose), OnClickTasksCloseDelayed);

    public void OnClickTasksCloseDelayed() => Root?.SetActive(false);

    /// <summary>Rebuilds the rows when the panel is on screen.</summary>
    public void RefreshTasksPanel()
    {
        var visible = Root is { ActiveInHierarchy: true };
        _ui.DTLog("RefreshTasksPanel (visible=" + (visible ? "True" : "False") + ")");
        if (visible) BuildTasksList();
    }

    /// <summary>One row per task of the day (extra rows hidden), then the footer.</summary>
    public void BuildTasksList()
    {
        if (Root is not { ActiveInHierarchy: true }) return;
        var source = Tasks;
        var tasks = source?.ActiveTasks;
        _ui.DTLog("BuildTasksList: tasks.Count=" + (tasks?.Count ?? -1).ToString(CultureInfo.InvariantCulture) + " rows=" + TaskRows.Length.ToString(CultureInfo.InvariantCulture));
        if (tasks == null || tasks.Count == 0 || source == null)
        {
            _ui.DTLog("  no tasks → hide all rows");
            foreach (var row in TaskRows) row?.root?.SetActive(false);
            UpdateDailyFinalText();
            return;
        }

        for (var i = 0; i < TaskRows.Length; i++)
        {
            var row = TaskRows[i];
            if (row == null)
            {
                _ui.DTLog("  row[" + i.ToString(CultureInfo.InvariantCulture) + "] null");
                continue;
            }

            var task = i < tasks.Count ? tasks[i] : null;
            _ui.DTLog(string.Format(CultureInfo.InvariantCulture, "  row[{0}] hasTask={1}", i, task != null));
            if (task is not { } t)
            {
                row.root?.SetActive(false);
                continue;
            }

            DrawRow(source, row, i, t);
        }

        UpdateDailyFinalText();
    }

    private void DrawRow(IJourneyDailyTasks source, DailyTaskRowRefs row, int i, DailyTaskView t)
    {
        _ui.DTLog(string.Format(CultureInfo.InvariantCulture, "    map row[{0}] -> id={1} desc='{2}' target={3} reward={4}", i, t.TaskId, t.Description, t.TargetAmount, t.RewardTickets));
        row.root?.SetActive(true);
        if (row.title != null) row.title.Text = t.Description;
        if (row.rewardTxt != null) row.rewardTxt.Text = "x" + t.RewardTickets.ToString(CultureInfo.InvariantCulture);
        var state = source.LoadDailyTaskState(t.TaskId);
        var done = state.progress >= t.TargetAmount;
        var claimable = done && !state.claimed;
        _ui.DTLog(string.Format(CultureInfo.InvariantCulture, "    save: progress={0} claimed={1} done={2} claimable={3}", state.progress, state.claimed, done, claimable));
        if (row.fill != null) row.fill.FillAmount = t.TargetAmount < 1 ? 0f : Math.Clamp(state.progress / (float)t.TargetAmount, 0f, 1f);
        if (!done)
        {
            if (row.progTxt != null)
            {
                row.progTxt.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", state.progress, t.TargetAmount);
                row.progTxt.Color = ProgressTextColour;
            }

            if (row.fill != null) row.fill.Enabled = true;
            if (row.bg != null) row.bg.Enabled = true;
            if (row.title != null) row.title.Color = TitleColour;
        }
        else
        {
            if (row.fill != null) row.fill.Enabled = false;
            if (row.bg != null) row.bg.Enabled = false;
            if (row.progTxt != null)
            {
                row.progTxt.Text = state.claimed ? "CLAIMED" : "TAP TO CLAIM";
                row.progTxt.Color = DoneColour;
            }

            if (state.claimed && row.title != null) row.title.Color = ClaimedTitleColour;
        }

        if (row.claimBtn == null) return;
        row.claimBtn.Clicked.RemoveAllListeners();
        row.claimBtn.Interactable = claimable;
        ShowClaimLook(row.claimBtn, claimable);
        if (!claimable)
        {
            _ui.DTLog("  row[" + i.ToString(CultureInfo.InvariantCulture) + "] button disabled");
            return;
        }

        var id = t.TaskId;
        row.claimBtn.Clicked.AddListener(() =>
        {
            _ui.DTLog("  Click claim id=" + id);
            // The row stops taking taps at once; the rebuild below draws it claimed.
            row.claimBtn.Interactable = false;
            row.claimBtn.Clicked.RemoveAllListeners();
            source.ClaimDailyTask(id);
            source.TryAutoClaimDailyFinal();
            BuildTasksList();
        });
    }

    /// <summary>The claim pill's fill and caption while its task can be claimed, and while it cannot.</summary>
    public static readonly (EngineColor Fill, EngineColor Caption) ClaimActiveLook = (Theme.Accent, Theme.AccentText);
    public static readonly (EngineColor Fill, EngineColor Caption) ClaimInactiveLook = (Theme.TrackOnBackground, Theme.OnBackgroundSoft);

    // Greyed by its own colours rather than the button's fading tint, which on the navy row still read as a teal
    // button: only a claimable task's pill is in the accent colour.
    private static void ShowClaimLook(Button claim, bool claimable)
    {
        var (fill, caption) = claimable ? ClaimActiveLook : ClaimInactiveLook;
        claim.DisabledTint = EngineColor.White;
        if (claim.TargetGraphic is { } face) face.Color = fill;
        if (claim.SceneObject.GetComponentInChildren<Label>(true) is { } text) text.Color = caption;
    }

    public void UpdateDailyFinalText()
    {
        if (FinalRewardText == null) return;
        FinalRewardText.Text = Tasks?.IsDailyFinalClaimed() == true ? "CLAIMED" : "Complete all daily tasks to auto-refill tickets";
    }
}
