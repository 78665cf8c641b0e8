/*
 * Turns label markup into a flat list of spans, each carrying the whole style in force over it, so
 * a reader of the list needs no nesting. Parse walks the text from left to right, gathers plain
 * characters in a State buffer and offers what lies between angle brackets to TryApply. An
 * accepted tag flushes the buffer under the old style before it changes that style or adds an icon
 * or break. A State serves one Parse call, and its final flush emits the text still waiting.
 */
using System.Globalization;
using System.Text;

namespace Flaskory.Engine.UI;

/// <summary>
/// Parses the label markup: &lt;color=#RRGGBB&gt; (also #RRGGBBAA and names such as red or yellow), &lt;b&gt;, &lt;i&gt;,
/// &lt;size=N&gt; (canvas units, or N% of the label's size), &lt;br&gt;, &lt;link=id&gt;, each closed by its &lt;/tag&gt;, and
/// inline icons &lt;sprite="Name" index=0&gt; (also &lt;sprite=Name&gt; and &lt;sprite name="Name"&gt;). A newline breaks the
/// line. Anything else in angle brackets, or a tag that does not parse, stays as literal text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Keys ignore case, so "Red" and "red" find the same colour.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = new(1f, 0.5f, 0f),
        ["purple"] = new(0.63f, 0.13f, 0.94f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
    };

    public static List<RichSpan> Parse(string? text)
    {
        var list = new List<RichSpan>();
        Parse(text, list);
        return list;
    }

    /// <summary>Parses into <paramref name="into"/> (cleared first).</summary>
    public static void Parse(string? text, List<RichSpan> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var state = new State(into);
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                // The waiting text has to go in first, or the break would land ahead of the words
                // it follows.
                state.Flush();
                into.Add(state.Span(RichSpanKind.LineBreak, ""));
                i++;
                continue;
            }

            // Dropping the carriage return makes "\r\n" give one break, not a break plus a stray
            // character.
            if (ch == '\r')
            {
                i++;
                continue;
            }

            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // A missing '>' gives -1 and fails the first test. When a tag is refused only its
                // '<' becomes text and scanning resumes at the next character, so in "<<b>" the
                // first '<' stays literal and the "<b>" still applies.
                if (close > i && state.TryApply(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }

            state.Buffer.Append(ch);
            i++;
        }

        state.Flush();
    }

    /// <summary>Parses a colour value: "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        var v = Unquote(value);
        if (v.StartsWith('#')) return Color.TryParseHex(v, out color);
        return Named.TryGetValue(v, out color);
    }

    /// <summary>
    /// Strips outer spaces, then any run of backslashes and quotes at either end, so \"Coin\" gives
    /// Coin; spaces inside the quotes stay.
    /// </summary>
    private static string Unquote(ReadOnlySpan<char> value)
    {
        var v = value.Trim();
        while (v.Length > 0 && (v[0] == '\\' || v[0] == '"' || v[0] == '\'')) v = v[1..];
        while (v.Length > 0 && (v[^1] == '\\' || v[^1] == '"' || v[^1] == '\'')) v = v[..^1];
        return v.ToString();
    }

    private sealed class State(List<RichSpan> into)
    {
        /// <summary>
        /// These lists work as stacks: the last entry is the innermost open tag, and closing it
        /// brings back the one before.
        /// </summary>
        private readonly List<Color> _colors = [];
        private readonly List<(float Size, float Percent)> _sizes = [];
        private readonly List<string> _links = [];
        /// <summary>
        /// Bold and italic are depths, so text inside two nested &lt;b&gt; tags stays bold until
        /// both are closed.
        /// </summary>
        private int _bold;
        private int _italic;

        public StringBuilder Buffer { get; } = new();

        /// <summary>
        /// Takes the style as it stands at the moment of the call, which is why every style change
        /// must come after Flush.
        /// </summary>
        public RichSpan Span(RichSpanKind kind, string text)
        {
            (float Size, float Percent) size = _sizes.Count > 0 ? _sizes[^1] : (0f, 0f);
            return new RichSpan(
                kind,
                text,
                _colors.Count > 0 ? _colors[^1] : null,
                size.Size,
                size.Percent,
                _bold > 0,
                _italic > 0,
                _links.Count > 0 ? _links[^1] : null);
        }

        public void Flush()
        {
            // An empty buffer adds nothing, so "<b></b>" leaves no empty span.
            if (Buffer.Length == 0) return;
            into.Add(Span(RichSpanKind.Text, Buffer.ToString()));
            Buffer.Clear();
        }

        /// <summary>
        /// Returns false when the tag should stay as text. Each refusal happens before Flush or any
        /// style change, so a refused tag does not split the text around it.
        /// </summary>
        public bool TryApply(ReadOnlySpan<char> tag)
        {
            tag = tag.Trim();
            if (tag.Length == 0) return false;
            if (tag[0] == '/') return TryClose(tag[1..].Trim());

            // A trailing slash is dropped, so "<br/>" reads as "<br>".
            if (tag.EndsWith("/")) tag = tag[..^1].TrimEnd();
            var nameEnd = 0;
            while (nameEnd < tag.Length && tag[nameEnd] != '=' && !char.IsWhiteSpace(tag[nameEnd])) nameEnd++;
            var name = tag[..nameEnd].ToString().ToLowerInvariant();
            var rest = tag[nameEnd..].TrimStart();
            string? value = null;
            var attrs = ReadOnlySpan<char>.Empty;
            if (rest.Length > 0 && rest[0] == '=')
            {
                rest = rest[1..].TrimStart();
                var end = ValueEnd(rest);
                value = Unquote(rest[..end]);
                attrs = rest[end..];
            }
            else
            {
                attrs = rest;
            }

            switch (name)
            {
                case "b":
                    Flush();
                    _bold++;
                    return true;
                case "i":
                    Flush();
                    _italic++;
                    return true;
                case "br":
                    Flush();
                    into.Add(Span(RichSpanKind.LineBreak, ""));
                    return true;
                // A value that does not parse fails the guard and falls to the default case, which
                // refuses the tag.
                case "color" when value != null && TryParseColor(value, out var color):
                    Flush();
                    _colors.Add(color);
                    return true;
                case "size" when value != null && TryParseSize(value, out var size):
                    Flush();
                    _sizes.Add(size);
                    return true;
                case "link" when !string.IsNullOrEmpty(value):
                    Flush();
                    _links.Add(value);
                    return true;
                case "sprite":
                    // The "=" form wins over a name attribute; other attributes, such as index,
                    // are not used.
                    var icon = value ?? Attribute(attrs, "name");
                    if (string.IsNullOrEmpty(icon)) return false;
                    Flush();
                    into.Add(Span(RichSpanKind.Icon, icon));
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>
        /// Each tag kind has its own stack or depth, so overlapping tags such as
        /// "&lt;b&gt;&lt;i&gt;&lt;/b&gt;&lt;/i&gt;" close correctly. A close with nothing open is
        /// still accepted and disappears from the text.
        /// </summary>
        private bool TryClose(ReadOnlySpan<char> name)
        {
            switch (name.ToString().ToLowerInvariant())
            {
                case "b":
                    Flush();
                    if (_bold > 0) _bold--;
                    return true;
                case "i":
                    Flush();
                    if (_italic > 0) _italic--;
                    return true;
                case "color":
                    Flush();
                    if (_colors.Count > 0) _colors.RemoveAt(_colors.Count - 1);
                    return true;
                case "size":
                    Flush();
                    if (_sizes.Count > 0) _sizes.RemoveAt(_sizes.Count - 1);
                    return true;
                case "link":
                    Flush();
                    if (_links.Count > 0) _links.RemoveAt(_links.Count - 1);
                    return true;
                default:
                    return false;
            }
        }

        private static bool TryParseSize(string value, out (float Size, float Percent) size)
        {
            size = default;
            var percent = value.EndsWith('%');
            var number = percent ? value[..^1] : value;
            // The invariant culture keeps '.' as the decimal point on any machine. Zero, negative
            // and infinite sizes are refused.
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n <= 0f || float.IsInfinity(n)) return false;
            // The unused half stays 0 because RichSpan.ResolveSize prefers a positive Size: "150%"
            // gives (0, 150), "24" gives (24, 0).
            size = percent ? (0f, n) : (n, 0f);
            return true;
        }

        /// <summary>Length of a value: a quoted run (quotes may be escaped with '\') or up to the next space.</summary>
        private static int ValueEnd(ReadOnlySpan<char> s)
        {
            var i = 0;
            // Steps over a backslash before the opening quote; the one before the closing quote
            // falls inside the run, and Unquote removes both.
            if (i < s.Length && s[i] == '\\') i++;
            if (i < s.Length && (s[i] == '"' || s[i] == '\''))
            {
                var quote = s[i];
                var close = s[(i + 1)..].IndexOf(quote);
                // The length includes both quotes: for "Coin" in quotes, i is 0 and close is 4,
                // giving 6. Without a closing quote the value takes all that is left.
                return close < 0 ? s.Length : i + 1 + close + 1;
            }

            while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
            return i;
        }

        /// <summary>
        /// Walks key=value pairs until the key matches, ignoring case; null when it is not found.
        /// </summary>
        private static string? Attribute(ReadOnlySpan<char> attrs, string key)
        {
            while (attrs.Length > 0)
            {
                attrs = attrs.TrimStart();
                var eq = attrs.IndexOf('=');
                // Stops when no '=' is left or nothing stands before it.
                if (eq <= 0) return null;
                var k = attrs[..eq].Trim();
                var rest = attrs[(eq + 1)..].TrimStart();
                var end = ValueEnd(rest);
                if (k.Equals(key, StringComparison.OrdinalIgnoreCase)) return Unquote(rest[..end]);
                // Moves past at least the key and its '=', so the loop ends.
                attrs = rest[end..];
            }

            return null;
        }
    }
}
