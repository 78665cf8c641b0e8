using System.Collections;
using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The tester panel: opened by five quick taps on a hidden button, it fills the wallet and the boosters, unlocks
/// skins and levels and jumps to a level. It exists only in runs started with "--debug": every cheat does nothing
/// in any other run, even when called. Held by the screen manager, which runs its routine.
/// </summary>
public sealed class Cheats
{
    private readonly UIManager _ui;

    internal Cheats(UIManager ui) => _ui = ui;

    public int clickCounter;

    public SceneObject? cheatPopupBtn;
    public SceneObject? cheatPopup;
    public TextInput? tmpInputField;

    /// <summary>The line over the level field, naming the levels there are.</summary>
    public Label? CheatJumpHint { get; set; }

    private bool _cheatFieldWired;

    /// <summary>The run was started with "--debug".</summary>
    public bool CheatsAllowed => _ui.SceneObject.Host.Launch.Debug;

    /// <summary>The last level of the mode played (1-based); 0 when no levels are known.</summary>
    public static int CheatLastLevel(int mode)
    {
        var modes = GameManager.inst?.modes;
        if (modes is not { Length: > 0 }) return 0;
        return Math.Max(0, modes[Math.Clamp(mode, 1, modes.Length) - 1].totalLvls);
    }

    public void UI_CHEAT_OpenPopup()
    {
        if (!CheatsAllowed) return;
        clickCounter++;
        if (clickCounter >= UIManager.CheatOpenTaps)
        {
            cheatPopup?.SetActive(true);
            cheatPopupBtn?.SetActive(false);
            if (CheatJumpHint != null) CheatJumpHint.Text = CheatJumpHintText();
            if (tmpInputField != null && !_cheatFieldWired)
            {
                tmpInputField.EditEnded.AddListener(UI_CHEAT_GoToLvl);
                _cheatFieldWired = true;
            }
        }

        _ui.StartRoutine(ResetClickCounter());
    }

    public static string CheatJumpHintText() =>
        CheatLastLevel(GameManager.currModeNum) is var last and > 0
            ? "Go to a level (1 to " + last.ToString("N0", CultureInfo.InvariantCulture) + ")"
            : "No levels to go to";

    public IEnumerator ResetClickCounter()
    {
        yield return Wait.Seconds(UIManager.CheatTapWindow);
        clickCounter = 0;
    }

    public void UI_CHEAT_ClosePopup()
    {
        cheatPopup?.SetActive(false);
        cheatPopupBtn?.SetActive(CheatsAllowed);
    }

    public void UI_CHEAT_AddMaxGems() => CheatStock(UIManager.GemsKey, UIManager.CheatBalance, _ui.Wallet.Refresh);

    public void UI_CHEAT_AddMaxCoins() => CheatStock(UIManager.CoinsKey, UIManager.CheatBalance, _ui.Wallet.Refresh);

    public void UI_CHEAT_AddTubes() => CheatStock(UIManager.ExtraTubesKey, UIManager.CheatBoosters, _ui.SetXtraTubeCount);

    public void UI_CHEAT_AddUndo() => CheatStock(UIManager.UndosKey, UIManager.CheatBoosters, _ui.SetUndoCount);

    public void UI_CHEAT_AddSkip() => CheatStock(UIManager.SkipsKey, UIManager.CheatBoosters, _ui.SetSkipLvlCount);

    public void UI_CHEAT_AddHint() => CheatStock(UIManager.HintsKey, UIManager.CheatBoosters, _ui.SetHintCount);

    // Balances are float entries, booster stocks int entries.
    private void CheatStock(string key, int value, Action refresh)
    {
        if (!CheatsAllowed) return;
        var before = key is UIManager.CoinsKey or UIManager.GemsKey ? Prefs.GetFloat(key, 0f) : Prefs.GetInt(key, 0);
        Prefs.Transaction(tx =>
        {
            if (key is UIManager.CoinsKey or UIManager.GemsKey) tx.SetFloat(key, value);
            else tx.SetInt(key, value);
        });
        Log.Info($"CHEAT : {key} := {value}");
        _ui.ReportStockChange(key, value - before, "Cheat", "CheatPanel");
        refresh();
    }

    public void UI_CHEAT_UnlockAllTubes()
    {
        if (!CheatsAllowed) return;
        UnlockAll([_ui.tubesPanel1, _ui.tubesPanel2, .. _ui.ExtraShopPanels], ShopCategory.Tube);
        _ui.TubesPanel1Check();
        _ui.TubesPanel2Check();
    }

    public void UI_CHEAT_UnlockAllThemes()
    {
        if (!CheatsAllowed) return;
        UnlockAll([_ui.themePanel1, _ui.themePanel2, .. _ui.ExtraShopPanels], ShopCategory.Theme);
        _ui.ThemesPanel1Check();
        _ui.ThemesPanel2Check();
    }

    private static void UnlockAll(UIManager.RandBuyPanel[] panels, ShopCategory category)
    {
        foreach (var item in panels.SelectMany(p => p.shopItems))
        {
            if (item is not { IsAlive: true } || item.shopCategory != category) continue;
            item.defaultLocked = false;
            item.UnlockItem(false);
        }
    }

    public void UI_CHEAT_HideGameplayUI()
    {
        if (CheatsAllowed) _ui.GamePlayPanelOnOff(false, 0f, 0.1f);
    }

    /// <summary>Jumps to a level of the mode played; a text that is not a number, or a number outside 1 to the last level, is refused.</summary>
    public void UI_CHEAT_GoToLvl(string lvlEntered)
    {
        if (!CheatsAllowed) return;
        if (!int.TryParse(lvlEntered, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            Log.Info(UIManager.CheatParseFailed + 0);
            return;
        }

        var last = CheatLastLevel(GameManager.currModeNum);
        if (n < 1 || n > last)
        {
            Log.Warning($"CHEAT : Can't go to level {n}: the levels are 1 to {last}.");
            return;
        }

        Prefs.SetInt(GameManager.CurrLvlNumKey, n);
        Log.Info($"CHEAT : go to level {n}");
        _ui.Context.Main?.LoadLevel(false);
        cheatPopup?.SetActive(false);
    }

    /// <summary>Every classic level unlocked and the last one made current (the level in play is not reloaded).</summary>
    public void UI_CHEAT_UnlockAllLevel()
    {
        if (!CheatsAllowed) return;
        CheatUnlockTo(CheatLastLevel(1));
    }

    /// <summary>A hundred more classic levels unlocked, the last of them made current; never past the last level.</summary>
    public void UI_CHEAT_Unlock100Level()
    {
        if (!CheatsAllowed) return;
        CheatUnlockTo((int)Math.Min((long)Prefs.GetInt("Mode_1_LvlUnlocked", 10) + 100, CheatLastLevel(1)));
    }

    private static void CheatUnlockTo(int level)
    {
        if (level < 1) return;
        Prefs.Transaction(tx =>
        {
            tx.SetInt("Mode_1_LvlUnlocked", level);
            tx.SetInt(GameManager.CurrLvlNumKey, level);
        });
        Log.Info($"CHEAT : levels unlocked to {level}");
    }

    /// <summary>The ad-mediation SDK's debugging view (the stand-in logs the request).</summary>
    public void UI_CHEAT_ShowMediationDebugger()
    {
        if (CheatsAllowed) Log.Info("CHEAT : mediation debugger requested");
    }
}
