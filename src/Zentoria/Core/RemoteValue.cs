using System.Globalization;

namespace Zentoria.Core;

/// <summary>
/// One value of the remote-config table, tagged with the kind it arrived with: none, a 32-bit integer, a double,
/// a boolean or text. Readers use the typed getters of <see cref="ZTRemoteConfig"/>, never the kind.
/// </summary>
public readonly struct RemoteValue : IEquatable<RemoteValue>
{
    private readonly long _integer;
    private readonly double _double;
    private readonly string? _text;

    private RemoteValue(RemoteValueKind kind, long integer, double number, string? text)
    {
        Kind = kind;
        _integer = integer;
        _double = number;
        _text = text;
    }

    public static RemoteValue None => default;

    public RemoteValueKind Kind { get; }

    public static RemoteValue FromInt(int value) => new(RemoteValueKind.Integer, value, 0, null);

    public static RemoteValue FromDouble(double value) => new(RemoteValueKind.Double, 0, value, null);

    /// <summary>A float keeps its short decimal form (0.1f is 0.1, not 0.100000001).</summary>
    public static RemoteValue FromFloat(float value) =>
        FromDouble(double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));

    public static RemoteValue FromBool(bool value) => new(RemoteValueKind.Boolean, value ? 1 : 0, 0, null);

    /// <summary>Text; null gives a value of no kind.</summary>
    public static RemoteValue FromText(string? value) => value == null ? None : new(RemoteValueKind.Text, 0, 0, value);

    public static implicit operator RemoteValue(int value) => FromInt(value);

    public static implicit operator RemoteValue(float value) => FromFloat(value);

    public static implicit operator RemoteValue(double value) => FromDouble(value);

    public static implicit operator RemoteValue(bool value) => FromBool(value);

    public static implicit operator RemoteValue(string? value) => FromText(value);

    internal int IntegerValue => (int)_integer;

    internal double DoubleValue => _double;

    internal bool BooleanValue => _integer != 0;

    internal string TextValue => _text ?? "";

    /// <summary>
    /// The text form: decimal digits for an integer, "True"/"False" for a boolean, the invariant round-trip text of a
    /// double, the text itself; a value of no kind has none.
    /// </summary>
    /// <exception cref="InvalidOperationException">The value has no kind.</exception>
    public string ToText() => Kind switch
    {
        RemoteValueKind.Integer => IntegerValue.ToString(CultureInfo.InvariantCulture),
        RemoteValueKind.Double => _double.ToString("R", CultureInfo.InvariantCulture),
        RemoteValueKind.Boolean => BooleanValue ? "True" : "False",
        RemoteValueKind.Text => TextValue,
        _ => throw new InvalidOperationException("The remote value is empty and has no text form."),
    };

    public override string ToString() => Kind == RemoteValueKind.None ? "" : ToText();

    public bool Equals(RemoteValue other) =>
        Kind == other.Kind && _integer == other._integer && _double.Equals(other._double) && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is RemoteValue v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(Kind, _integer, _double, _text);

    public static bool operator ==(RemoteValue a, RemoteValue b) => a.Equals(b);

    public static bool operator !=(RemoteValue a, RemoteValue b) => !a.Equals(b);
}
