/*
 * Checks the shop's page catalogue on good and bad text. The shipped JSON is read from the assets
 * directory and must parse without an error, while spoiled texts, mostly made by Catalog with one
 * field replaced, must give null and an error naming the field. A separate theory checks how
 * SkinShop.PagePrice chooses a price. No game host is started.
 */
namespace Flaskory.Game.Tests.Shop;

/// <summary>The authored shop pages: the shipped file loads whole; a bad one names its field and gives way to the built-in pages.</summary>
public sealed class ShopCatalogTests
{
    [Fact]
    public void The_shipped_pages_load_and_fill_every_page_with_visibly_distinct_skins()
    {
        var text = File.ReadAllText(Path.Combine(Flaskory.Engine.Hosting.HeadlessHost.FindAssetsDirectory()!, "Shop", "ShopPages.json"));
        var catalog = ShopCatalog.Parse(text, out var error);

        Assert.Null(error);
        Assert.Equal(4, catalog!.Tubes.Length);
        // Range takes a start and a count, so the second cap page must hold 10 to 18 in this
        // order.
        Assert.Equal(Enumerable.Range(10, 9), catalog.Caps[1].Items);
        // Within a page the tube skins differ in pattern; across pages in lip shape.
        var styles = catalog.Tubes.SelectMany(p => p.Items).Select(TubeSkinStyle.ForShopItem).ToArray();
        // Two skins may share a decor or a rim shape, but not both.
        Assert.Equal(styles.Length, styles.Select(s => (s.Decor, s.RimShape)).Distinct().Count());
    }

    /// <summary>
    /// Pairs a text with a fragment its error must contain. Among the spoiled fields are ten items
    /// on a page, three prices, a negative price, and a starting unlock of 5 on a page that holds
    /// only 1 and 2.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "{", "could not be read" },
        { """{"tubes":[],"themes":[],"caps":[]}""", "field tubes" },
        { Catalog(tubeItems: "[1,2,3,4,5,6,7,8,9,10]"), "tubes[0].items" },
        { Catalog(tubePrices: "[1,2,3]"), "tubes[0].buyPrices" },
        { Catalog(tubePrices: "[1,2,3,4,5,6,7,8,-9]"), "tubes[0].buyPrices" },
        { Catalog(tubeItems: "[1,1]"), "tubes[0].items holds 1 twice" },
        { Catalog(tubeItems: "[37]"), "tubes[0].items holds 37" },
        { Catalog(unlocked: "[5]"), "tubes[0].unlockedAtStart" },
        { Catalog(capsSecond: "[11,12]"), "caps[1].items" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_the_field_named(string json, string field)
    {
        Assert.Null(ShopCatalog.Parse(json, out var error));
        Assert.Contains(field, error);
        Assert.StartsWith(ShopCatalog.FileName, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(8, 1)]
    [InlineData(1, 8)]
    [InlineData(0, 9)]
    public void A_page_price_follows_the_skins_left(int locked, int entry)
    {
        // The entry is nine less the locked skins: 8 locked gives entry 1, a price of 11, and none
        // locked gives entry 9, a price of 19.
        var page = new UIManager.RandBuyPanel { buyPrices = [10, 11, 12, 13, 14, 15, 16, 17, 18, 19] };
        Assert.Equal(page.buyPrices[entry], SkinShop.PagePrice(page, locked));
    }

    /// <summary>
    /// The two dollar signs make single braces plain JSON and doubled braces a parameter. Arguments
    /// are pasted in as they are, so each must be a whole JSON array.
    /// </summary>
    private static string Catalog(string tubeItems = "[1,2]", string tubePrices = "[1,2,3,4,5,6,7,8,9]", string unlocked = "[1]", string capsSecond = "[10,11]") =>
        $$"""{"tubes":[{"items":{{tubeItems}},"unlockedAtStart":{{unlocked}},"buyPrices":{{tubePrices}}}],"themes":[{"items":[2],"unlockedAtStart":[],"buyPrices":[1,2,3,4,5,6,7,8,9]}],"caps":[{"items":[1],"unlockedAtStart":[],"buyPrices":[1,2,3,4,5,6,7,8,9]},{"items":{{capsSecond}},"unlockedAtStart":[],"buyPrices":[1,2,3,4,5,6,7,8,9]}]}""";
}
