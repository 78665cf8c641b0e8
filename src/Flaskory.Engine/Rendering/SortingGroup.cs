using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Rendering;

/// <summary>Sorts every sprite below it as one block, by this group's layer and order.</summary>
public sealed class SortingGroup : Component
{
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
}
