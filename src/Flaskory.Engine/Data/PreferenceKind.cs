namespace Flaskory.Engine.Data;

/// <summary>The kind a preference key holds; stored as an integer in the SQLite table.</summary>
internal enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
