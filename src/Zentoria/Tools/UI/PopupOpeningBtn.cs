using Flaskory.Engine.Objects;

namespace Zentoria.Tools.UI;

/// <summary>Marks a button that opens a popup; it has no behaviour.</summary>
public sealed class PopupOpeningBtn : Component;
