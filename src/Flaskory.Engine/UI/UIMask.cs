using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Clips everything below its object to its rect (the screen-aligned box around it when rotated) and hides
/// pointer hits outside it. The graphics on the mask's own object are drawn unless <see cref="ShowGraphic"/> is false.
/// </summary>
public sealed class UIMask : Component
{
    public bool ShowGraphic { get; set; } = true;
}
