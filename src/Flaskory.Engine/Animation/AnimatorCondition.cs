namespace Flaskory.Engine.Animation;

/// <summary>One test of a transition; all of a transition's conditions must hold.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
