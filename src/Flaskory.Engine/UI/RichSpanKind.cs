namespace Flaskory.Engine.UI;

public enum RichSpanKind
{
    Text,

    /// <summary>An inline icon; <see cref="RichSpan.Text"/> is its registered name.</summary>
    Icon,

    LineBreak,
}
