namespace Zentoria.Tools.UI;

/// <summary>One entry of the popup registry: the popup's id (its class name) and the registered copy.</summary>
public readonly record struct PopupData(string PopupId, Popup PopupObject);
