namespace Flaskory.Engine.UI.Kit;

/// <summary>How a pill button looks: the panel's one main action, the others, or a destructive one.</summary>
public enum PillStyle
{
    /// <summary>Filled with the accent colour, white caption.</summary>
    Primary,
    /// <summary>Filled with a pale grey, dark caption.</summary>
    Secondary,
    /// <summary>An accent outline with an accent caption, no fill.</summary>
    Outlined,
    /// <summary>Filled red, white caption (exit, delete).</summary>
    Danger,
    /// <summary>A secondary action on the navy background (no card under it).</summary>
    OnBackground,
}
