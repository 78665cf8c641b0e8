using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Zentoria.Analytics.GA;

namespace Flaskory.Game;

// The tarot hooks' forwards (the class is TarotHooks) and the jackpot's payout, a wallet move.
public sealed partial class UIManager
{
    public const string TarotPopAppearedKey = TarotHooks.TarotPopAppearedKey;

    private TarotHooks? _tarotHooks;

    /// <summary>The tarot's ties to the screens.</summary>
    public TarotHooks TarotHooks => _tarotHooks ??= new TarotHooks(this);

    public SceneObject? tarot_btn { get => TarotHooks.tarot_btn; set => TarotHooks.tarot_btn = value; }

    public bool forceTarotIcon { get => TarotHooks.forceTarotIcon; set => TarotHooks.forceTarotIcon = value; }

    public SceneObject? TarotPanel { get => TarotHooks.TarotPanel; set => TarotHooks.TarotPanel = value; }

    public SceneObject? tarotPopup { get => TarotHooks.tarotPopup; set => TarotHooks.tarotPopup = value; }

    public void CloseTarotPopup() => TarotHooks.CloseTarotPopup();

    public void TarotClosed() => TarotHooks.TarotClosed();

    /// <summary>
    /// Pays a claimed tarot jackpot: both totals credited in one transaction (nothing when both are 0), each reported
    /// with its amount, then the counters refresh.
    /// </summary>
    public void PayTarotJackpot(int coins, int gems)
    {
        Wallet.Grant([new StockFlow(CoinsKey, coins, "Meta", "Tarot"), new StockFlow(GemsKey, gems, "Meta", "Tarot")]);
    }
}
