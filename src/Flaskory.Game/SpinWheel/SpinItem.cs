using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>Reward kinds of the wheel's segments.</summary>
public enum SpinItemName
{
    gems = 0,
    coins = 1,
    undoMoves = 2,
    xtraTubes = 3,
    hints = 4,
    skips = 5,
    spins = 6,
}

/// <summary>
/// One segment of the wheel: its weight in the draw (exactly 0: never drawn), reward kind, amount and icon, and the
/// range of the draw it covers (rewritten at every spin).
/// </summary>
public sealed class SpinItem
{
    public float percentage = 5f;
    public SpinItemName itemName = SpinItemName.spins;
    public int quantity = 1;
    public Sprite? itemSp;
    public float minPercent;
    public float maxPercent = 1f;

    /// <summary>The segment can come out of the draw.</summary>
    public bool IsDrawable => percentage > 0f && float.IsFinite(percentage);

    public SpinItem Copy() => new() { percentage = percentage, itemName = itemName, quantity = quantity, itemSp = itemSp };
}
