namespace Flaskory.Engine.Animation;

/// <summary>Value kind of an animator parameter; it fixes which conditions can test it and what setting it means.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition using it is taken, which clears it.</summary>
    Trigger,
}
