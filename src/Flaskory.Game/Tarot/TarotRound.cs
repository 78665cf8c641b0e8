namespace Flaskory.Game;

/// <summary>A tarot round's shuffle and draw: a fresh order of the card types, and each card given its type's prize.</summary>
public static class TarotRound
{
    /// <summary>A shuffled copy: each position i swapped with one drawn uniformly from i to the end.</summary>
    public static List<T> Shuffled<T>(IReadOnlyList<T> list, Random dice)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(dice);
        var copy = list.ToList();
        for (var i = 0; i < copy.Count; i++)
        {
            var j = dice.Next(i, copy.Count);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }

        return copy;
    }

    /// <summary>The four prizes of round <paramref name="round"/> (counted from 1; rounds past the list play as the last one).</summary>
    public static TarotPrize[] Prizes(IReadOnlyList<TarotPrize[]> rounds, int round) =>
        rounds.Count == 0 ? TarotContent.Defaults()[0] : rounds[Math.Clamp(round - 1, 0, rounds.Count - 1)];

    /// <summary>Card k takes type k of <paramref name="types"/> and that type's prize of <paramref name="prizes"/>.</summary>
    public static void Deal(IReadOnlyList<TarotCard> cards, IReadOnlyList<TarotManager.TarotCardType> types, TarotPrize[] prizes)
    {
        for (var k = 0; k < cards.Count && k < types.Count; k++) cards[k].SetCardType(types[k], prizes);
    }
}
