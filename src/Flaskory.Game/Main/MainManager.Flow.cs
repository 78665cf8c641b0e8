using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Zentoria.Analytics;

namespace Flaskory.Game;

public sealed partial class MainManager
{
    public const string OnlineGamesCountKey = "OnlineGamesCount";
    public const string OfflineGamesCountKey = "OfflineGamesCount";
    public const string IsReviewedKey = "IsReviewed";
    public const string LevelCompleteKey = "LevelComplete";

    /// <summary>Won levels between two rating prompts.</summary>
    public const int RatingPromptEvery = 10;

    /// <summary>
    /// Starts the next level. From the menu (<paramref name="isMainmenu"/> true) the level is built at once; from a
    /// level it is built behind the fade, unless the rating prompt is due (its buttons call this again). Keeps the
    /// online and offline play counters, then refreshes the currency counters and checks the journey unlock.
    /// </summary>
    public void LoadLevel(bool isMainmenu)
    {
        Log.Info("LoadLevel");
        StopAllRoutines();
        var gm = Game.Game;
        if (gm is not { isMakingLevel: true }) Game.Level = null;
        if (Game.Journey is { isJourneyLevelOngoing: true } journey)
        {
            ZTAnalytics.NewProgressionEvent(LevelStatus.Start, "Journey_" + journey.ActiveEventIdOrUnknown + "1",
                (journey.CurrentPieceIdx + 1).ToString(CultureInfo.InvariantCulture), -1);
        }

        CountGame();
        var ui = Game.Ui;
        if (isMainmenu)
        {
            if (gm is { isMakingLevel: true })
            {
                OpenGameplay(ui);
            }
            else
            {
                gm?.InstantiateNewLevel(ok => AfterBuilding(ok, fromMenu: true));
            }
        }
        else if (ui != null)
        {
            ui.FadeInOutPanel(AfterFade);
        }
        else
        {
            AfterFade(true);
        }

        ui?.UpdateCurrency();
        Game.Journey?.CheckForEventUnlock(GameManager.currLvlNum + 1);
    }

    /// <summary>One level load for the play counters: online loads in a row reset the offline count once enough of them followed.</summary>
    private void CountGame()
    {
        if (Host.Reachability.IsOnline)
        {
            var online = Prefs.GetInt(OnlineGamesCountKey, 0) + 1;
            Prefs.SetInt(OnlineGamesCountKey, online);
            if (online >= GameConfig.Of(Host).OnlineGamesAmount) Prefs.SetInt(OfflineGamesCountKey, 0);
        }
        else
        {
            Prefs.SetInt(OfflineGamesCountKey, Prefs.GetInt(OfflineGamesCountKey, 0) + 1);
            Prefs.SetInt(OnlineGamesCountKey, 0);
        }

        Log.Info("OnlineGamesCount- " + Prefs.GetInt(OnlineGamesCountKey, 0));
        Log.Info("OfflineGamesCount- " + Prefs.GetInt(OfflineGamesCountKey, 0));
    }

    /// <summary>Whether the rating prompt opens at this level-to-level load.</summary>
    public static bool RatingPromptDue() =>
        Prefs.GetInt(IsReviewedKey, 0) == 0 && Prefs.GetInt(LevelCompleteKey, 1) % RatingPromptEvery == 0;

    private void AfterFade(bool covered)
    {
        if (!covered) return;
        var ui = Game.Ui;
        if (RatingPromptDue())
        {
            Prefs.SetInt(LevelCompleteKey, 1);
            if (ui?.reviewPanel is { } prompt)
            {
                prompt.SetActive(true);
                return;
            }

            Log.Warning("The rating prompt is due but there is no prompt; the next level follows.");
        }

        ui?.levelPanel?.SetActive(false);
        var gm = Game.Game;
        if (gm == null || gm.isMakingLevel) return;
        gm.InstantiateNewLevel(ok => AfterBuilding(ok, fromMenu: false));
    }

    private void AfterBuilding(bool built, bool fromMenu)
    {
        if (!built)
        {
            Log.Info(fromMenu ? "Takleef ho gae h" : "Takleef ho gae h=>");
            if (!fromMenu) Game.Mascot?.CheckMascotActivation();
            return;
        }

        Log.Info(fromMenu ? "InstantiateNewLevel callback LoadLevel ismainmenu" : "InstantiateNewLevel callback LoadLevel !ismainmenu");
        var ui = Game.Ui;
        if (!fromMenu) ui?.mainPanel?.SetActive(false);
        OpenGameplay(ui);
        var level = GameManager.currLvlNum + 1;
        if (Game.Analytics is { } analytics && Game.Journey is not { isJourneyLevelOngoing: true })
        {
            var text = level.ToString(CultureInfo.InvariantCulture);
            analytics.GA_ProgStart(GameManager.currModeName, text);
            analytics.GA_ProgEvent((int)LevelStatus.Start, "1_ClassicMode", text, "", 0);
            MaxAnalytics.LevelStart(level);
        }

        SendMilestone(level, fromMenu);
        if (!fromMenu) Game.Mascot?.CheckMascotActivation();
        else if (MascotManager.IsMascotModeActive()) Game.Mascot?.SwitchLevel(MascotManager.IsMascotLevelActive());
    }

    /// <summary>Opens the gameplay screen: header reset and shown, play on, journey unlock checked, fail-state watch started.</summary>
    private void OpenGameplay(UIManager? ui)
    {
        ui?.SetGameplayPanel();
        ui?.GamePlayPanelOnOff(true, 1f, 0.1f);
        UIManager.isGameplaying = true;
        if (Game.Journey is not { isJourneyLevelOngoing: true }) PlayerProfile.Level = GameManager.currLvlNum + 1;
        Game.Journey?.CheckForEventUnlock(GameManager.currLvlNum + 1);
        ui?.StartCoroutineFailState();
    }
}
