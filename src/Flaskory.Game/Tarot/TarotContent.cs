using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>One card's prize in a round: its reward word ("coins", "gem" or "BlackHole") and its value (0 for a black hole).</summary>
public readonly record struct TarotPrize(string Reward, int Value)
{
    public bool IsBlackHole => Reward == TarotCard.BlackHoleReward;
}

/// <summary>
/// The tarot's rounds, read from the settings asset at <see cref="Path"/>: one entry per round (one progress badge
/// each), in play order, with the prizes of the four card types of that round's deal. A missing or wrong file is
/// logged with the field at fault and the built-in rounds are used.
/// </summary>
public sealed class TarotContent
{
    public const string Path = "Settings/Tarot";
    public const string FileName = "assets/Settings/Tarot.json";
    public const int MaxRounds = 12;
    public const int MaxValue = 10000;

    public sealed class Card
    {
        [JsonPropertyName("reward")]
        public string Reward = "";

        [JsonPropertyName("value")]
        public int Value;
    }

    public sealed class Round
    {
        /// <summary>The prizes of <c>VERY_LOW_REWARD</c>, <c>LOW_REWARD</c>, <c>MEDIUM_REWARD</c> and <c>HIGH_REWARD</c>, in that order.</summary>
        [JsonPropertyName("cards")]
        public List<Card> Cards = [];
    }

    [JsonPropertyName("rounds")]
    public List<Round> Rounds = [];

    /// <summary>The built-in ten rounds: coins in rounds 1 and 2, a black hole from round 3 on, gems for the low and medium cards in rounds 5 and 9.</summary>
    public static IReadOnlyList<TarotPrize[]> Defaults()
    {
        var rounds = new List<TarotPrize[]>(10);
        for (var r = 1; r <= 10; r++)
        {
            var gemRound = r is 5 or 9;
            rounds.Add(r <= 2
                ? [new("coins", 10), new("coins", 25), new("coins", 50), new("gem", 10)]
                : [new(TarotCard.BlackHoleReward, 0), gemRound ? new("gem", 20) : new("coins", 25), gemRound ? new("gem", 40) : new("coins", 50), new("gem", 15)]);
        }

        return rounds;
    }

    /// <summary>The rounds from <paramref name="resources"/>, or the defaults (with an error naming the field) when the asset is missing or invalid.</summary>
    public static IReadOnlyList<TarotPrize[]> Load(ResourceStore? resources)
    {
        var text = resources?.Exists(Path) == true ? resources.LoadText(Path) : null;
        if (text == null)
        {
            if (resources?.AssetsDirectory != null) Log.Warning($"{FileName} not found; the built-in tarot rounds are used.");
            return Defaults();
        }

        var rounds = Parse(text, out var error);
        if (rounds != null) return rounds;
        Log.Error(error + "; the built-in tarot rounds are used.");
        return Defaults();
    }

    /// <summary>Parses and validates the asset text; null with <paramref name="error"/> naming the file and field at fault.</summary>
    public static IReadOnlyList<TarotPrize[]>? Parse(string json, out string? error)
    {
        TarotContent? content;
        try
        {
            content = JsonSerializer.Deserialize(json, GameJsonContext.Default.TarotContent);
        }
        catch (JsonException e)
        {
            error = $"{FileName}: {(string.IsNullOrEmpty(e.Path) ? "the file" : "field " + e.Path)} could not be read ({e.Message})";
            return null;
        }

        if (content?.Rounds is not { Count: > 0 } list || list.Count > MaxRounds)
        {
            error = $"{FileName}: field rounds must hold 1 to {MaxRounds} rounds (holds {content?.Rounds?.Count ?? 0})";
            return null;
        }

        var rounds = new List<TarotPrize[]>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var at = $"{FileName}: field rounds[{i}].cards";
            if (list[i]?.Cards is not { Count: TarotManager.CardCount } cards)
            {
                error = $"{at} must hold {TarotManager.CardCount} cards (one per card type)";
                return null;
            }

            var prizes = new TarotPrize[TarotManager.CardCount];
            var holes = 0;
            for (var k = 0; k < cards.Count; k++)
            {
                var c = cards[k];
                var field = $"{at}[{k}]";
                if (c == null)
                {
                    error = field + " is empty";
                    return null;
                }

                switch (c.Reward)
                {
                    case TarotCard.BlackHoleReward when c.Value != 0:
                        error = $"{field}.value must be 0 for a black hole (is {c.Value})";
                        return null;
                    case TarotCard.BlackHoleReward:
                        holes++;
                        break;
                    case TarotCard.CoinsReward or TarotCard.GemReward when c.Value is < 1 or > MaxValue:
                        error = $"{field}.value must be 1 to {MaxValue} (is {c.Value})";
                        return null;
                    case TarotCard.CoinsReward or TarotCard.GemReward:
                        break;
                    default:
                        error = $"{field}.reward '{c.Reward}' is none of coins, gem, BlackHole";
                        return null;
                }

                prizes[k] = new TarotPrize(c.Reward, c.Value);
            }

            if (holes > 1)
            {
                error = $"{at} holds {holes} black holes (at most 1)";
                return null;
            }

            rounds.Add(prizes);
        }

        error = null;
        return rounds;
    }
}
