using Flaskory.Engine.Objects;

namespace Flaskory.Game;

// The session is MascotSession's; the names other code calls stay here, with the named call it schedules.
public sealed partial class MascotManager
{
    /// <summary>Seconds of each half of the switch's cover fade, and of the level's grow after it.</summary>
    public const float CoverFade = MascotSession.CoverFade;
    public const float LevelGrow = MascotSession.LevelGrow;
    public const float ToggleMove = MascotSession.ToggleMove;

    private MascotSession? _session;

    /// <summary>Start-up, the offer, the session's start and the switch between the two levels.</summary>
    public MascotSession Session => _session ??= new MascotSession(this);

    public static int StartUpLevelIndex => MascotSession.StartUpLevelIndex;
    public static bool SessionAvailable(string? storedEnd, DateTime localNow) => MascotSession.SessionAvailable(storedEnd, localNow);
    public static bool SessionAvailableNow(DateTime localNow) => MascotSession.SessionAvailableNow(localNow);
    public static string? ReadSessionEnd(DateTime localNow) => MascotSession.ReadSessionEnd(localNow);
    public static bool ModeOn => MascotSession.ModeOn;
    public static string ProgressText(int index) => MascotSession.ProgressText(index);
    internal static void Grow(SceneObject level) => MascotSession.Grow(level);

    public bool checkIfMascotIsAvailable() => Session.CheckIfMascotIsAvailable();
    public void StartUp() => Session.StartUp();
    public void CheckMascotActivation() => Session.CheckMascotActivation();
    public bool IsOffered => Session.IsOffered;
    public bool IsSleeping => Session.IsSleeping;
    public void OpenMascotPanel() => Session.OpenMascotPanel();
    public void CloseMascotPanel() => Session.CloseMascotPanel();
    public void PlayFromIntro() => Session.PlayFromIntro();
    public void ActivateMascotMode(bool newSession) => Session.ActivateMascotMode(newSession);
    public void SwitchLevel(bool switchOnMascot) => Session.SwitchLevel(switchOnMascot);
    public void OnMascotLevelShow() => Session.OnMascotLevelShow();
    public void OnMascotLevelHide() => Session.OnMascotLevelHide();
    internal void ShowToggles(bool on, bool off) => Session.ShowToggles(on, off);
    public void SwitchAnimation(bool isMascotLevelOn) => Session.SwitchAnimation(isMascotLevelOn);
    internal void FadeCover(float to, Action? done) => Session.FadeCover(to, done);
    public void UpdateGameplayPanelUI() => Session.UpdateGameplayPanelUI();
    public void SetLevelInfoUI() => Session.SetLevelInfoUI();
    internal void ShowProgress(int index) => Session.ShowProgress(index);

    /// <summary>The intro mascot shows its bowl (scheduled by name on this component).</summary>
    public void StartMascotShowBowl() => startMascotAnim?.SetTrigger("ShowBowl");
}
