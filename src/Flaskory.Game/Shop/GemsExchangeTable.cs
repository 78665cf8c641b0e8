using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>A gems-to-coins package: its price in gems, the coins it pays and the analytics id of the spend.</summary>
public sealed record CoinPackage(
    [property: JsonPropertyName("gems")] int Gems,
    [property: JsonPropertyName("coins")] int Coins,
    [property: JsonPropertyName("itemId")] string ItemId);

/// <summary>A gems-to-booster pack: the booster entry, the count added (over <see cref="WhenAbsent"/> when never stored), the price and the analytics ids.</summary>
public sealed record BoosterPack(
    [property: JsonPropertyName("booster")] string Booster,
    [property: JsonPropertyName("amount")] int Amount,
    [property: JsonPropertyName("whenAbsent")] int WhenAbsent,
    [property: JsonPropertyName("gems")] int Gems,
    [property: JsonPropertyName("gainId")] string GainId,
    [property: JsonPropertyName("costId")] string CostId);

/// <summary>
/// The premium page's exchange ("assets/Shop/GemsExchange.json"): four coin packages and three booster packs, bought
/// by button numbers from 1. A missing or bad file falls back to the built-in table with an error naming the field.
/// </summary>
public sealed record GemsExchangeTable(
    [property: JsonPropertyName("coinPackages")] CoinPackage[] CoinPackages,
    [property: JsonPropertyName("boosterPacks")] BoosterPack[] BoosterPacks)
{
    public const string Path = "Shop/GemsExchange";
    public const string FileName = "GemsExchange.json";
    public const int PackageCount = 4;
    public const int PackCount = 3;

    public static GemsExchangeTable Defaults { get; } = new(
        [
            new(50, 1000, "Gem50ToCoins1000"),
            new(100, 2000, "Gem100ToCoins2000"),
            new(500, 10000, "Gem500ToCoins10000"),
            new(2500, 50000, "Gem2500ToCoins50000"),
        ],
        [
            new(UIManager.UndosKey, 50, 5, 150, "PowerupUndoShop", "BuyPowerupUndo"),
            new(UIManager.ExtraTubesKey, 10, 1, 150, "PowerupTubeShop", "BuyPowerupTube"),
            new(UIManager.HintsKey, 30, 10, 150, "PowerupHintShop", "BuyPowerupHint"),
        ]);

    /// <summary>Package <paramref name="packageNum"/> (1-based), or null outside the table.</summary>
    public CoinPackage? Package(int packageNum) => packageNum >= 1 && packageNum <= CoinPackages.Length ? CoinPackages[packageNum - 1] : null;

    /// <summary>Pack <paramref name="packNum"/> (1-based), or null outside the table.</summary>
    public BoosterPack? Pack(int packNum) => packNum >= 1 && packNum <= BoosterPacks.Length ? BoosterPacks[packNum - 1] : null;

    /// <summary>The table from <paramref name="resources"/>, or the defaults (with an error) when missing or invalid.</summary>
    public static GemsExchangeTable Load(ResourceStore? resources)
    {
        var text = resources?.Exists(Path) == true ? resources.LoadText(Path) : null;
        if (text == null)
        {
            if (resources?.AssetsDirectory != null) Log.Warning($"{FileName} not found; the built-in exchange is used.");
            return Defaults;
        }

        var table = Parse(text, out var error);
        if (table != null) return table;
        Log.Error(error + "; the built-in exchange is used.");
        return Defaults;
    }

    /// <summary>Parses and validates the text; null with <paramref name="error"/> naming the field at fault.</summary>
    public static GemsExchangeTable? Parse(string json, out string? error)
    {
        GemsExchangeTable? table;
        try
        {
            table = JsonSerializer.Deserialize(json, GameJsonContext.Default.GemsExchangeTable);
        }
        catch (JsonException e)
        {
            error = $"{FileName}: {(string.IsNullOrEmpty(e.Path) ? "the file" : "field " + e.Path)} could not be read ({e.Message})";
            return null;
        }

        error = table == null ? $"{FileName}: the file is empty" : Validate(table);
        return error == null ? table : null;
    }

    private static string? Validate(GemsExchangeTable t)
    {
        if (t.CoinPackages is not { Length: PackageCount }) return $"{FileName}: field coinPackages needs exactly {PackageCount} packages";
        for (var i = 0; i < t.CoinPackages.Length; i++)
        {
            var at = $"{FileName}: field coinPackages[{i}]";
            var p = t.CoinPackages[i];
            if (p == null) return $"{at} is empty";
            if (p.Gems < 1) return $"{at}.gems must be 1 or more";
            if (p.Coins < 1) return $"{at}.coins must be 1 or more";
            if (string.IsNullOrWhiteSpace(p.ItemId)) return $"{at}.itemId is missing";
        }

        if (t.BoosterPacks is not { Length: PackCount }) return $"{FileName}: field boosterPacks needs exactly {PackCount} packs";
        for (var i = 0; i < t.BoosterPacks.Length; i++)
        {
            var at = $"{FileName}: field boosterPacks[{i}]";
            var p = t.BoosterPacks[i];
            if (p == null) return $"{at} is empty";
            if (p.Booster is not (UIManager.UndosKey or UIManager.ExtraTubesKey or UIManager.HintsKey))
                return $"{at}.booster must be \"{UIManager.UndosKey}\", \"{UIManager.ExtraTubesKey}\" or \"{UIManager.HintsKey}\"";
            if (p.Amount < 1) return $"{at}.amount must be 1 or more";
            if (p.WhenAbsent < 0) return $"{at}.whenAbsent must be 0 or more";
            if (p.Gems < 1) return $"{at}.gems must be 1 or more";
            if (string.IsNullOrWhiteSpace(p.GainId)) return $"{at}.gainId is missing";
            if (string.IsNullOrWhiteSpace(p.CostId)) return $"{at}.costId is missing";
        }

        return null;
    }
}
