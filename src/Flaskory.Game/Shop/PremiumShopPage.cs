using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The shop's premium page: the gem balance, the four gems-to-coins packages and the three gems-to-booster packs of
/// the exchange table, each a row with what it gives and a gem-price button, in a scroll view (the screen manager's
/// <see cref="UIManager.shopPremiumScroll"/> and <see cref="UIManager.shopPremiumContent"/>).
/// </summary>
public static class PremiumShopPage
{
    public const string Name = "Premium_ShopPanel";

    private const float CardWidth = 1010f;
    private const float CardHeight = 1220f;
    private const float RowGap = 140f;
    private const float RowHeight = 124f;
    private const float CoinsTop = 210f;
    private const float PacksTop = 790f;

    /// <summary>The buy buttons' x offset from the page's centre.</summary>
    public const float BuyX = 250f;

    /// <summary>How far below the page's top the centre of coin package <paramref name="packageNum"/>'s row sits.</summary>
    public static float PackageCentreTop(int packageNum) => CoinsTop + (packageNum - 1) * RowGap + RowHeight / 2f;

    /// <summary>Builds the page (hidden) under <paramref name="root"/>, <paramref name="top"/> units below its top.</summary>
    public static SceneObject Build(SceneObject root, UIManager ui, Vector2 size, float top)
    {
        var scroll = ScrollView.Create(Name, root, size);
        Place.FromTop(scroll.SceneObject, top, size);
        var content = scroll.Content!;
        content.SizeDelta = new Vector2(0f, CardHeight + 20f);
        ui.shopPremiumScroll = scroll;
        ui.PremiumExchange.shopPremiumContent = content;

        var holder = Place.FromTop(UIObject.Create("Page", content.SceneObject), 0f, new Vector2(CardWidth, CardHeight));
        var card = Widgets.Card(holder, "Frame", new Vector2(CardWidth, CardHeight));
        Place.FromTop(Widgets.Title(card, "Title", "Gems Exchange", new Vector2(CardLayout.ContentWidth, 90f)), 30f);
        var balance = Widgets.Amount(card, "Gems", Icons.Gem, "0", 320f, 80f);
        Place.FromTop(balance.SceneObject.Parent!, 122f, new Vector2(320f, 80f));
        void ShowGems() => balance.Text = ((int)ui.GetCurrency(UIManager.GemsKey)).ToString(CultureInfo.InvariantCulture);
        ui.WalletChanged += ShowGems;
        ShowGems();

        for (var n = 1; n <= GemsExchangeTable.PackageCount; n++)
        {
            var package = ui.PremiumExchange.GemsExchange.Package(n)!;
            var row = Row(card, "Package" + n, CoinsTop + (n - 1) * RowGap, Icons.Coin, Thousands(package.Coins), package.Gems, out var buy);
            var packageNum = n;
            buy.Clicked.AddListener(() => ui.PremiumExchange.UI_Premium_GemsToCoinsBuy(packageNum, buy));
            if (n == 1) ui.PremiumExchange.PremiumCoinsTarget = row.Rect();
        }

        for (var n = 1; n <= GemsExchangeTable.PackCount; n++)
        {
            var pack = ui.PremiumExchange.GemsExchange.Pack(n)!;
            var icon = pack.Booster switch
            {
                UIManager.UndosKey => Icons.Undo,
                UIManager.ExtraTubesKey => Icons.ExtraTube,
                _ => Icons.Hint,
            };
            Row(card, "Pack" + n, PacksTop + (n - 1) * RowGap, icon, "×" + Thousands(pack.Amount), pack.Gems, out var buy);
            var packNum = n;
            buy.Clicked.AddListener(() => ui.PremiumExchange.UI_Premium_GemsToPowerupBuy(packNum, buy));
        }

        scroll.SceneObject.SetActive(false);
        return scroll.SceneObject;
    }

    /// <summary>The buy button of coin package <paramref name="packageNum"/> on a built page, or null.</summary>
    public static Button? PackageButton(SceneObject? page, int packageNum) =>
        page?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.SceneObject.Name == "Buy" && b.SceneObject.Parent?.Name == "Package" + packageNum);

    /// <summary>The buy button of booster pack <paramref name="packNum"/> on a built page, or null.</summary>
    public static Button? PackButton(SceneObject? page, int packNum) =>
        page?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.SceneObject.Name == "Buy" && b.SceneObject.Parent?.Name == "Pack" + packNum);

    // One row: what it gives (an icon and a big number) on the left, the gem-price button on the right.
    private static SceneObject Row(SceneObject card, string name, float top, Sprite icon, string amount, int gems, out Button buy)
    {
        var row = Place.FromTop(UIObject.Create(name, card), top, new Vector2(CardLayout.ContentWidth, RowHeight));
        Widgets.Amount(row, "Gives", icon, amount, 420f, 90f, new Vector2(-200f, 0f));
        buy = Widgets.Pill(row, "Buy", Thousands(gems), new Vector2(340f, RowHeight), PillStyle.Outlined, new Vector2(BuyX, 0f));
        if (buy.SceneObject.GetComponentInChildren<Label>() is { } caption)
            Place.At(caption.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(200f, RowHeight));
        Widgets.Icon(buy.SceneObject, "Gem", Icons.Gem, 64f, new Vector2(-100f, 0f)).RaycastTarget = false;
        return row;
    }

    private static string Thousands(int n) => n.ToString("#,0", CultureInfo.InvariantCulture);
}
