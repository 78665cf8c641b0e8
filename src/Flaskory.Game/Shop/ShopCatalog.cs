using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>One shop page as authored: its skin numbers in page order, the numbers unlocked from the start, and its price list.</summary>
public sealed record ShopPageData(
    [property: JsonPropertyName("items")] int[] Items,
    [property: JsonPropertyName("unlockedAtStart")] int[] UnlockedAtStart,
    [property: JsonPropertyName("buyPrices")] float[] BuyPrices);

/// <summary>
/// The shop's pages per category ("assets/Shop/ShopPages.json"): at most nine skins a page, each skin on one page,
/// at least nine prices a page (entry 9 − n is the price with n skins locked). A missing or bad file falls back to the
/// built-in pages with an error naming the field.
/// </summary>
public sealed record ShopCatalog(
    [property: JsonPropertyName("tubes")] ShopPageData[] Tubes,
    [property: JsonPropertyName("themes")] ShopPageData[] Themes,
    [property: JsonPropertyName("caps")] ShopPageData[] Caps)
{
    public const string Path = "Shop/ShopPages";
    public const string FileName = "ShopPages.json";
    public const int PageSize = 9;

    public ShopPageData[] Pages(ShopCategory category) => category switch
    {
        ShopCategory.Tube => Tubes,
        ShopCategory.Theme => Themes,
        _ => Caps,
    };

    public static ShopCatalog Defaults { get; } = new(
        [Page(1, [1], 500f), Page(10, [], 900f), Page(19, [], 1400f), Page(28, [], 2000f)],
        [Page(2, [2], 600f), Page(11, [], 1100f)],
        [Page(1, [1], 400f), Page(10, [], 800f)]);

    private static ShopPageData Page(int first, int[] unlocked, float start)
    {
        var items = Enumerable.Range(first, PageSize).ToArray();
        var prices = Enumerable.Range(0, PageSize).Select(i => start + i * start / 4f).ToArray();
        return new ShopPageData(items, unlocked, prices);
    }

    /// <summary>The catalog from <paramref name="resources"/>, or the defaults (with an error) when missing or invalid.</summary>
    public static ShopCatalog Load(ResourceStore? resources)
    {
        var text = resources?.Exists(Path) == true ? resources.LoadText(Path) : null;
        if (text == null)
        {
            if (resources?.AssetsDirectory != null) Log.Warning($"{FileName} not found; the built-in shop pages are used.");
            return Defaults;
        }

        var catalog = Parse(text, out var error);
        if (catalog != null) return catalog;
        Log.Error(error + "; the built-in shop pages are used.");
        return Defaults;
    }

    /// <summary>Parses and validates the text; null with <paramref name="error"/> naming the field at fault.</summary>
    public static ShopCatalog? Parse(string json, out string? error)
    {
        ShopCatalog? catalog;
        try
        {
            catalog = JsonSerializer.Deserialize(json, GameJsonContext.Default.ShopCatalog);
        }
        catch (JsonException e)
        {
            error = $"{FileName}: {(string.IsNullOrEmpty(e.Path) ? "the file" : "field " + e.Path)} could not be read ({e.Message})";
            return null;
        }

        error = catalog == null ? $"{FileName}: the file is empty" : Validate(catalog);
        return error == null ? catalog : null;
    }

    private static string? Validate(ShopCatalog c)
    {
        foreach (var (name, pages, max) in new[] { ("tubes", c.Tubes, TubeSkins.ShopSkinCount), ("themes", c.Themes, ShopArt.ThemeCount), ("caps", c.Caps, ShopArt.CapCount) })
        {
            if (pages == null || pages.Length == 0) return $"{FileName}: field {name} needs at least one page";
            var seen = new HashSet<int>();
            for (var p = 0; p < pages.Length; p++)
            {
                var field = $"{FileName}: field {name}[{p}]";
                var page = pages[p];
                if (page?.Items == null || page.Items.Length is 0 or > PageSize) return $"{field}.items needs 1 to {PageSize} skins";
                if (page.BuyPrices == null || page.BuyPrices.Length < PageSize) return $"{field}.buyPrices needs at least {PageSize} prices";
                if (page.BuyPrices.Any(v => !float.IsFinite(v) || v < 0f || v != MathF.Floor(v))) return $"{field}.buyPrices holds a price that is not a whole amount of 0 or more";
                foreach (var n in page.Items)
                {
                    if (n < 1 || n > max) return $"{field}.items holds {n}, outside 1..{max}";
                    if (!seen.Add(n)) return $"{field}.items holds {n} twice";
                }

                foreach (var n in page.UnlockedAtStart ?? [])
                    if (!page.Items.Contains(n)) return $"{field}.unlockedAtStart holds {n}, which is not on the page";
            }
        }

        if (c.Caps.Length > 1 && !c.Caps[1].Items.SequenceEqual(Enumerable.Range(10, c.Caps[1].Items.Length)))
            return $"{FileName}: field caps[1].items must hold the caps from 10 on in order";
        return null;
    }
}
