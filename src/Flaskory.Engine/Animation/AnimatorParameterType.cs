namespace Flaskory.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition using it is taken, which clears it.</summary>
    Trigger,
}
