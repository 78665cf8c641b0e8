namespace Zentoria.Tools.UI;

/// <summary>How a canvas scaled with the screen fits its reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend of fitting the width (0) and the height (1).</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The whole reference area stays visible (the smaller of the two scales).</summary>
    Expand = 1,

    /// <summary>The reference area covers the screen (the larger of the two scales).</summary>
    Shrink = 2,
}
