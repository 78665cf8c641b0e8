using System.Globalization;
using System.Text;

namespace Flaskory.Engine.Logging;

/// <summary>
/// Makes text safe to write as log lines: control characters (C0, DEL, C1), line and paragraph separators and
/// bidirectional controls are written as escapes ("\n", "\r", "\t", "\x1b", "\u202e"), so a value from outside
/// cannot start a line of its own or reorder one; text past a length limit is cut with a note of what was left out.
/// Backslashes are left alone, so escaping twice changes nothing.
/// </summary>
public static class LogText
{
    /// <summary>Longest message a sink writes.</summary>
    public const int MaxMessageLength = 8 * 1024;

    /// <summary>Longest stack trace a sink writes.</summary>
    public const int MaxStackTraceLength = 32 * 1024;

    /// <summary>One log line: trailing line breaks dropped, everything else that needs it escaped, then shortened.</summary>
    public static string Line(string? text, int maxLength = MaxMessageLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return Escape(Shorten(text.TrimEnd('\r', '\n'), maxLength));
    }

    /// <summary>Several lines (a stack trace): each line escaped as <see cref="Line"/>, joined by "\n".</summary>
    public static string Lines(string? text, int maxLength = MaxStackTraceLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var parts = Shorten(text.TrimEnd('\r', '\n'), maxLength).Split('\n');
        for (var i = 0; i < parts.Length; i++) parts[i] = Escape(parts[i].TrimEnd('\r'));
        return string.Join('\n', parts);
    }

    /// <summary>The text cut to <paramref name="maxLength"/> characters followed by "… (N more characters)".</summary>
    public static string Shorten(string text, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= maxLength) return text;
        var cut = Math.Max(0, maxLength);
        // Never split a surrogate pair.
        if (cut > 0 && char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..cut] + "… (" + (text.Length - cut).ToString(CultureInfo.InvariantCulture) + " more characters)";
    }

    /// <summary>The text with every character that <see cref="NeedsEscape"/> written as an escape.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var first = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (!NeedsEscape(text[i])) continue;
            first = i;
            break;
        }

        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c))
            {
                sb.Append(c);
                continue;
            }

            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c <= '\u00ff') sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                    else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }

        return sb.ToString();
    }

    /// <summary>C0 and C1 controls, DEL, U+2028/U+2029, and the bidirectional marks, embeddings and isolates.</summary>
    public static bool NeedsEscape(char c) =>
        c < ' ' || c is >= '\u007f' and <= '\u009f'
                || c is '\u061c' or '\u200e' or '\u200f' or '\u2028' or '\u2029'
                || c is >= '\u202a' and <= '\u202e'
                || c is >= '\u2066' and <= '\u2069';
}
