namespace Flaskory.Engine.Animation;

/// <summary>
/// A call made when the playhead passes <see cref="Time"/> (seconds from the clip's start). Either an
/// <see cref="Action"/>, or a method named <see cref="FunctionName"/> on the first component of the animator's object
/// that has one taking no argument or one int, float or string (which receives <see cref="Int"/>, <see cref="Float"/>
/// or <see cref="String"/>).
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, int Int = 0, float Float = 0f, string? String = null)
{
    public Action? Action { get; init; }

    internal AnimationEventArgument Argument { get; init; }

    public override string ToString() => Action != null ? $"action at {Time:0.###} s" : $"{FunctionName} at {Time:0.###} s";
}
