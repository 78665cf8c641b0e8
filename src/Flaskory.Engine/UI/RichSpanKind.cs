namespace Flaskory.Engine.UI;

/// <summary>What a span of parsed rich text holds: text in its style, an inline icon, or a line break.</summary>
public enum RichSpanKind
{
    Text,

    /// <summary>An inline icon; <see cref="RichSpan.Text"/> is its registered name.</summary>
    Icon,

    LineBreak,
}
