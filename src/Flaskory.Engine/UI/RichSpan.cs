namespace Flaskory.Engine.UI;

/// <summary>
/// A piece of parsed rich text with the style in force over it. <see cref="Color"/> null keeps the label's colour;
/// <see cref="Size"/> 0 keeps the label's font size unless <see cref="SizePercent"/> scales it.
/// </summary>
public readonly record struct RichSpan(
    RichSpanKind Kind,
    string Text,
    Color? Color = null,
    float Size = 0f,
    float SizePercent = 0f,
    bool Bold = false,
    bool Italic = false,
    string? Link = null)
{
    /// <summary>The font size this span draws at for a label of <paramref name="baseSize"/>.</summary>
    public float ResolveSize(float baseSize) => Size > 0f ? Size : SizePercent > 0f ? baseSize * SizePercent / 100f : baseSize;
}
