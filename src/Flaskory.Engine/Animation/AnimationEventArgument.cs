namespace Flaskory.Engine.Animation;

/// <summary>Which parameter the event was given, to choose between overloads.</summary>
internal enum AnimationEventArgument
{
    None,
    Int,
    Float,
    String,
}
