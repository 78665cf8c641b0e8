namespace Zentoria.Analytics.FirebaseA;

/// <summary>One named parameter of a Firebase Analytics event: text, a whole number or a double.</summary>
public readonly record struct ZTFirebaseParameter(string Name, object Value)
{
    public static ZTFirebaseParameter Text(string name, string? value) => new(name, value ?? "");

    public static ZTFirebaseParameter Number(string name, double value) => new(name, value);

    public static ZTFirebaseParameter Integer(string name, long value) => new(name, value);
}
