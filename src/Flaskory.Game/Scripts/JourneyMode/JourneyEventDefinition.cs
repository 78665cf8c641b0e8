namespace Flaskory.Game;

/// <summary>One journey event as the puzzle sees it: its id and the shop number of its tube skin.</summary>
public sealed class JourneyEventDefinition
{
    public string eventId = "";

    /// <summary>Shop item number of the event's tube skin; event levels draw their tubes with it.</summary>
    public int tubeShopItemId;

    /// <summary>The event's background theme, shown at full strength during its levels.</summary>
    public Flaskory.Engine.Rendering.Sprite? theme;
}
