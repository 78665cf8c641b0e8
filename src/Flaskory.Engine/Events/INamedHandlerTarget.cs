namespace Flaskory.Engine.Events;

/// <summary>A handler's target that names itself by its scene object in the log line of a failed handler.</summary>
internal interface INamedHandlerTarget
{
    string ObjectName { get; }
}
