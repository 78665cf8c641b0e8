namespace Flaskory.Engine.Raylib;

/// <summary>No display to open the window on; the message says what to do.</summary>
public sealed class NoDisplayException(string message) : InvalidOperationException(message);
