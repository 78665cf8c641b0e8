using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

public sealed partial class UIManager
{

    /// <summary>The funnel and video placements of a booster's popup video (the skip has no funnel event).</summary>
    public static (string? Funnel, string Video) BoosterVideoPlacements(Booster booster, bool journeyLevel) => booster switch
    {
        Booster.Skip => (null, "Skip_InGame"),
        Booster.Tube => ("Tube_InGame", "Tube_InGame"),
        Booster.Undo => ("Undo_InGame", journeyLevel ? "Journey_Undo_InGame" : "Undo_InGame"),
        _ => ("Hint_InGame", "Hint_InGame"),
    };
}
