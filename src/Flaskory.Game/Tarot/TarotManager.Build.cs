using System.Numerics;

namespace Flaskory.Game;

// The tarot's screens are built by TarotBoardView.
public sealed partial class TarotManager
{
    public const string Name = UIManager.TarotScreen;
    public const string PopupName = "TarotPopup";

    public static readonly Vector2 CardSize = new(340f, 480f);

    /// <summary>Where the four cards are dealt, and the gathering point, in canvas units from the board's centre.</summary>
    public static readonly Vector2[] DealtAt = [new(-200f, 270f), new(200f, 270f), new(-200f, -270f), new(200f, -270f)];

    /// <summary>Builds the tarot and its popup and menu entry for <paramref name="ui"/> (see <see cref="TarotBoardView.Create"/>).</summary>
    public static TarotManager Create(UIManager ui, IReadOnlyList<TarotPrize[]>? rounds = null) => TarotBoardView.Create(ui, rounds);
}
