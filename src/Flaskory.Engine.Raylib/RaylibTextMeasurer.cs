using System.Numerics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Raylib;

/// <summary>Measures text with the font the renderer draws it with; main thread only.</summary>
public sealed class RaylibTextMeasurer(RaylibFont font) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => font.Measure(text, fontSize);
}
