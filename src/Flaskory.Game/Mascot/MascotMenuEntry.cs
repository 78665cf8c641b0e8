using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The main menu's mascot entry, shown while the mode is on (flag on, level 11 reached): the mascot in a white disc
/// with a caption. A running session shows its progress and plays into the mascot level; an available one opens the
/// intro popup, whose play starts the session and the level; until 08:00 the mascot sleeps and the entry waits.
/// </summary>
public sealed class MascotMenuEntry : Component
{
    public static readonly Vector2 Spot = MainMenu.SlotPosition(MainMenu.SideSlot.RightMiddle) + new Vector2(0f, 30f);

    public MascotManager? Mascot;
    public UIManager? Manager;
    public Button? Button;
    public MascotFigure? Figure;
    public Label? Caption;

    private float _sinceCheck;

    /// <summary>What the entry shows now.</summary>
    public string State { get; private set; } = "";

    public static MascotMenuEntry Build(UIManager ui, MascotManager mascot, SceneObject menu)
    {
        var o = MainMenu.AtSlot(UIObject.Create("MascotEntry", menu, new Vector2(190f, 190f)), MainMenu.SideSlot.RightMiddle, Spot - MainMenu.SlotPosition(MainMenu.SideSlot.RightMiddle));
        var disc = o.AddComponent<Image>();
        disc.Sprite = KitShapes.Disc;
        disc.Color = Theme.Card;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = disc;
        var entry = o.AddComponent<MascotMenuEntry>();
        entry.Mascot = mascot;
        entry.Manager = ui;
        entry.Button = button;
        entry.Figure = MascotFigure.Create(o, "Mascot", 170f, new Vector2(0f, 4f));
        // Two lines at most ("Back at" over its time) at the readable size.
        var pill = Widgets.Panel(o, "Caption", new Vector2(270f, 112f), Theme.Accent, new Vector2(0f, -140f));
        var image = pill.GetComponent<Image>()!;
        image.Sprite = KitShapes.Pill;
        image.RaycastTarget = false;
        entry.Caption = Widgets.FillLabel(pill, "Text", "Mascot", 36f, Theme.AccentText, bold: true);
        button.Clicked.AddListener(entry.Pressed);
        mascot.StateChanged += entry.Refresh;
        ui.MainMenuChanged += entry.Refresh;
        entry.Refresh();
        return entry;
    }

    protected override void OnDestroyed()
    {
        if (Mascot != null) Mascot.StateChanged -= Refresh;
        if (Manager != null) Manager.MainMenuChanged -= Refresh;
    }

    // The 08:00 rule can turn while the menu is up.
    protected override void OnUpdate()
    {
        _sinceCheck += Host.Time.UnscaledDelta;
        if (_sinceCheck < 1f) return;
        _sinceCheck = 0f;
        Refresh();
    }

    /// <summary>Shows the entry for the saved state: hidden, "Mascot 2/5", "Mascot" or the sleeping mascot.</summary>
    public void Refresh()
    {
        string state;
        if (!MascotManager.ModeOn) state = "";
        else if (MascotManager.IsMascotModeActive()) state = "Mascot " + MascotManager.ProgressText(MascotManager.GetMascotLevelIndex());
        else if (!MascotManager.SessionAvailableNow(Host.Clock.Now) && Mascot is not { ForceMascot: true }) state = "Back at 8:00";
        else state = "Mascot";
        if (state == State && SceneObject.ActiveSelf == (state.Length > 0)) return;
        State = state;
        SceneObject.SetActive(state.Length > 0);
        if (state.Length == 0) return;
        if (Caption != null) Caption.Text = state;
        var sleeping = state.StartsWith("Back", StringComparison.Ordinal);
        Figure?.SetMood(sleeping ? MascotMood.Sleep : MascotMood.Happy);
        if (Button != null) Button.Interactable = !sleeping;
    }

    private void Pressed()
    {
        if (Mascot == null || Manager == null || Manager.IsFading) return;
        if (MascotManager.IsMascotModeActive())
        {
            // Play goes straight to the mascot level: the level flow switches to it once the classic level is built.
            MascotManager.SetMascotLevelStatus(1);
            Manager.UI_Main_PlayBtn();
            return;
        }

        Mascot.OpenMascotPanel();
    }
}
