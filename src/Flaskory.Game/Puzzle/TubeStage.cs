namespace Flaskory.Game;

/// <summary>A tube's pour stage.</summary>
public enum TubeStage
{
    /// <summary>At rest.</summary>
    Idle = 0,
    /// <summary>Lifted, or pouring out.</summary>
    Sending = 1,
    /// <summary>One or more senders are pouring into it.</summary>
    Receiving = 2,
}
