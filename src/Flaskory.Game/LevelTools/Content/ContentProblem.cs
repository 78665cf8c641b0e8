namespace Flaskory.Game.LevelTools;

/// <summary>One broken rule of the shipped content, named by resource path.</summary>
public sealed record ContentProblem(string Asset, string Message)
{
    public override string ToString() => Asset + ": " + Message;
}
