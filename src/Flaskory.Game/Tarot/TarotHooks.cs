using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game;

/// <summary>
/// The tarot's ties to the screens: the popup that announces it once when the HUD first offers it (seeding
/// "TarotTime" so the first press opens it), the menu's entry, and the way back to the menu.
/// </summary>
public sealed class TarotHooks
{
    public const string TarotPopAppearedKey = "tarotPopAppeared";

    private readonly UIManager _ui;

    internal TarotHooks(UIManager ui) => _ui = ui;

    public int tarotUnlockLevel = 10;
    public SceneObject? tarot_btn;
    public bool forceTarotIcon;
    public SceneObject? TarotPanel;
    public SceneObject? TarotPanel_Tablet;

    /// <summary>The popup announcing the tarot (shown once); the back key closes it.</summary>
    public SceneObject? tarotPopup;

    /// <summary>
    /// The HUD offers the tarot from level 10 on (with the feature on and the reward mode off), or always with
    /// <see cref="forceTarotIcon"/>: the first time the popup shows and "TarotTime" is seeded with a past date, in the
    /// same write; every time the icon shows.
    /// </summary>
    public void SurfaceTarot()
    {
        var offered = (Prefs.GetInt(GameManager.CurrLvlNumKey, 1) >= tarotUnlockLevel && GameConfig.Of(_ui.SceneObject.Host).tarot
                       && !RemoteConfigManager.Instance.RewardModeEnabled) || forceTarotIcon;
        if (!offered) return;
        if (Prefs.GetInt(TarotPopAppearedKey, 0) == 0)
        {
            Prefs.Transaction(tx =>
            {
                tx.SetInt(TarotPopAppearedKey, 1);
                tx.SetString(UIManager.TarotTimeKey, UIManager.TarotTimeSeed);
            });
            tarotPopup?.SetActive(true);
        }

        tarot_btn?.SetActive(true);
    }

    /// <summary>The announcement's button (and the back key): it closes.</summary>
    public void CloseTarotPopup()
    {
        if (tarotPopup is not { ActiveSelf: true }) return;
        _ui.Context.Main?.PlayOneShot("BtnClick");
        tarotPopup.SetActive(false);
    }

    /// <summary>The tarot closed: the menu's counters and entries follow.</summary>
    public void TarotClosed()
    {
        _ui.Wallet.Refresh();
        _ui.NotifyMainMenuChanged();
    }
}
