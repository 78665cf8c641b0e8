namespace Flaskory.Engine.UI;

/// <summary>A control that tints the graphic it drives according to its state.</summary>
internal interface IGraphicTint
{
    /// <param name="groupsInteractable">False when a canvas group above turns interaction off.</param>
    Color GetTint(bool groupsInteractable);
}
