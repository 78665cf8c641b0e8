namespace Flaskory.Engine.Tweens;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,
    /// <summary>Play back and forth: odd cycles run from the end value to the start value.</summary>
    Yoyo,
}
