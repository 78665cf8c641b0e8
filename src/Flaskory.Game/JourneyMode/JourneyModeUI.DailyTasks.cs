/*
 * Forwards the journey screen's daily-task references, clicks and refreshes to a single panel
 * object created on first use, so the state set through these members lives on that panel and this
 * class keeps only the panel and the colours.
 */
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

// The daily tasks panel is JourneyDailyTasksPanel; these are the names other code and the builder use.
public sealed partial class JourneyModeUI
{
    /// <summary>
    /// The colours and looks come from static members of the panel type, so reading them creates no
    /// panel.
    /// </summary>
    public static readonly EngineColor ProgressTextColour = JourneyDailyTasksPanel.ProgressTextColour;
    public static readonly EngineColor DoneColour = JourneyDailyTasksPanel.DoneColour;
    public static readonly EngineColor ClaimedTitleColour = JourneyDailyTasksPanel.ClaimedTitleColour;
    public static readonly EngineColor TitleColour = JourneyDailyTasksPanel.TitleColour;
    public static readonly (EngineColor Fill, EngineColor Caption) ClaimActiveLook = JourneyDailyTasksPanel.ClaimActiveLook;
    public static readonly (EngineColor Fill, EngineColor Caption) ClaimInactiveLook = JourneyDailyTasksPanel.ClaimInactiveLook;

    /// <summary>
    /// Null until the property below is first read; go through the property, as the field alone may
    /// still be null.
    /// </summary>
    private JourneyDailyTasksPanel? _dailyTasksPanel;

    /// <summary>The daily tasks panel.</summary>
    public JourneyDailyTasksPanel DailyTasksPanel => _dailyTasksPanel ??= new JourneyDailyTasksPanel(this);

    /// <summary>
    /// Even an assignment creates the panel first, so these references can be set in any order and
    /// before any click.
    /// </summary>
    public SceneObject? dailyTasksPanelRoot { get => DailyTasksPanel.Root; set => DailyTasksPanel.Root = value; }
    public Label? finalRewardText { get => DailyTasksPanel.FinalRewardText; set => DailyTasksPanel.FinalRewardText = value; }
    /// <summary>
    /// Entries may be null, so check each row before using it.
    /// </summary>
    public DailyTaskRowRefs?[] taskRows { get => DailyTasksPanel.TaskRows; set => DailyTasksPanel.TaskRows = value; }

    /// <summary>Where the panel reads the tasks; the journey manager's daily tasks unless a test puts its own.</summary>
    public IJourneyDailyTasks? DailyTasks { get => DailyTasksPanel.Source; set => DailyTasksPanel.Source = value; }

    public void OnClickDailyTasksHud() => DailyTasksPanel.OnClickDailyTasksHud();
    public void OnClickTasksClose() => DailyTasksPanel.OnClickTasksClose();
    public void OnClickTasksCloseDelayed() => DailyTasksPanel.OnClickTasksCloseDelayed();
    public void RefreshTasksPanel() => DailyTasksPanel.RefreshTasksPanel();
    public void BuildTasksList() => DailyTasksPanel.BuildTasksList();
    public void UpdateDailyFinalText() => DailyTasksPanel.UpdateDailyFinalText();

    /// <summary>
    /// The caller builds the message before the flag is tested, so an interpolated string costs its
    /// formatting even when logging is off.
    /// </summary>
    public void DTLog(string message)
    {
        if (debugDailyLogs) Log.Info(DTLOG + message);
    }
}
