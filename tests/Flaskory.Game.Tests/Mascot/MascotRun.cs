using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.LevelTools;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Mascot;

/// <summary>
/// A headless game scene with the mascot mode on and its screens built: the shipped presets, the saved classic level
/// <paramref name="savedLevel"/> (1-based), an ads manager; the manager's start-up runs again once its screens exist.
/// </summary>
internal sealed class MascotRun : IDisposable
{
    public MascotRun(int savedLevel = 16, string? dataDirectory = null, Action? beforeManagers = null, bool menu = false)
    {
        L = new LevelHost(flags: c => c.mascot = true, dataDirectory: dataDirectory, beforeManagers: () =>
        {
            if (!Prefs.HasKey(GameManager.CurrLvlNumKey)) Prefs.SetInt(GameManager.CurrLvlNumKey, savedLevel);
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            beforeManagers?.Invoke();
        });
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        if (menu) Game.MainMenu.Create(L.UI);
        MascotScreens.Build(L.UI, L.Mascot, new WonScreenContent());
        L.Mascot.StartUp();
        L.H.Frames(2);
    }

    public LevelHost L { get; }
    public MascotManager M => L.Mascot;

    public static float Coins => Prefs.GetFloat(UIManager.CoinsKey, 0f);

    /// <summary>The classic level built and played, then the offer checked as the level flow does.</summary>
    public void LoadClassic()
    {
        L.Load();
        UIManager.isGameplaying = true;
        M.CheckMascotActivation();
    }

    /// <summary>Runs the frames of the switch (cover in and out, the level's grow).</summary>
    public void SettleSwitch() => L.H.Frames(60);

    /// <summary>The mascot level's play tubes (no locked ghost tube).</summary>
    public static TubeController[] Tubes => (MascotLevelManager.tubes ?? []).Where(t => t.IsAlive && !t.IsGhostTube).ToArray();

    public void Tap(TubeController tube)
    {
        L.H.TapWorld(tube.Transform.Position);
        L.H.Frames(2);
    }

    public bool Settle() => L.H.Until(() => Tubes.All(t => t.tubeStage == TubeStage.Idle && t.sendersList.Count == 0 && !t.isSendingStart && t.tempSending == 0), 600);

    /// <summary>Solves the mascot level with the solver and plays the pours by taps; true when the complete panel came up.</summary>
    public bool SolveMascotLevel() => PlayMascotLevel(Tap, Settle) && L.H.Until(() => M.IsCompletePanelOpen, 120);

    /// <summary>Solves the mascot level on screen and plays it through <paramref name="tap"/>; false when unsolved or a pour never settled.</summary>
    public static bool PlayMascotLevel(Action<TubeController> tap, Func<bool> settle)
    {
        var tubes = Tubes;
        var level = tubes.Select(t => (IReadOnlyList<int>)Enumerable.Range(0, t.filledColors).Select(i => ColourId(t.data.waterPortions[i].Color)).ToArray()).ToArray();
        var result = new LevelSolver().Solve(level);
        if (!result.Solved) return false;
        foreach (var move in result.Moves)
        {
            tap(tubes[move.From]);
            tap(tubes[move.To]);
            if (!settle()) return false;
        }

        return true;
    }

    private static int ColourId(Engine.Color colour)
    {
        for (var id = 1; id < Colors.Html.Length; id++)
            if (PourRule.Exactly(Colors.GetColor((ColorNames)id), colour)) return id;
        return -1;
    }

    public void Dispose() => L.Dispose();
}
