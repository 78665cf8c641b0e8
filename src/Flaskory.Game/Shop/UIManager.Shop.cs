using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The shops' forwards: the skin shop is SkinShop (its view is ShopScreen), the premium exchange PremiumExchange and
// the shop opened from a level ShopOverLevel.
public sealed partial class UIManager
{
    public const int ShopVideoCoins = SkinShop.ShopVideoCoins;
    public const string ShopRewardId = SkinShop.ShopRewardId;
    public const string SkinShopScreen = SkinShop.SkinShopScreen;

    private SkinShop? _skinShop;

    /// <summary>The skin shop's screen and its state.</summary>
    public SkinShop SkinShop => _skinShop ??= new SkinShop(this);

    public static ShopItems? currShopItem { get => SkinShop.currShopItem; set => SkinShop.currShopItem = value; }

    public Image? tubeShopTabIcon => SkinShop.tubeShopTabIcon;
    public SceneObject? tubeShopPanel => SkinShop.tubeShopPanel;
    public SceneObject? themeShopPanel => SkinShop.themeShopPanel;
    public RandBuyPanel tubesPanel1 => SkinShop.tubesPanel1;
    public RandBuyPanel tubesPanel2 => SkinShop.tubesPanel2;
    public RandBuyPanel themePanel1 => SkinShop.themePanel1;
    public RandBuyPanel themePanel2 => SkinShop.themePanel2;
    public RandBuyPanel capPanel2 => SkinShop.capPanel2;
    public List<RandBuyPanel> ExtraShopPanels => SkinShop.ExtraShopPanels;

    public void TubesPanel1Check() => SkinShop.TubesPanel1Check();

    public void TubesPanel2Check() => SkinShop.TubesPanel2Check();

    public void ThemesPanel1Check() => SkinShop.ThemesPanel1Check();

    public void ThemesPanel2Check() => SkinShop.ThemesPanel2Check();

    public void OnShopClose() => SkinShop.OnShopClose();

    /// <summary>The shop button's badge.</summary>
    public ShopBadge ShopBadge { get; } = new();

    /// <summary>One random-unlock shop page (its tiles come with the shop).</summary>
    public sealed class RandBuyPanel
    {
        public Button? buyBtn;
        public Label? buyPriceText;
        public ShopItems[] shopItems = [];
        public float[] buyPrices = [];
    }

    private PremiumExchange? _premiumExchange;

    /// <summary>The premium page's exchange and the not-enough-money answer.</summary>
    public PremiumExchange PremiumExchange => _premiumExchange ??= new PremiumExchange(this);

    // Named delayed call: the premium page after the way home from a level.
    internal void OpenPremiumAfterHome() => PremiumExchange.OpenPremiumAfterHome();

    private ShopOverLevel? _shopOverLevel;

    /// <summary>The skin shop opened over a level.</summary>
    public ShopOverLevel ShopOverLevel => _shopOverLevel ??= new ShopOverLevel(this);

    public bool ShopOpenedFromLevel => ShopOverLevel.ShopOpenedFromLevel;

    public void UI_Game_CustomisationBtn() => ShopOverLevel.UI_Game_CustomisationBtn();
}
