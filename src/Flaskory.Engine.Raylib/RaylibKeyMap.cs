/*
 * Builds one static table of engine keys and derives its reverse lookup from it, so a binding is
 * added only in Build. RaylibInput walks the table for pressed, repeating and held state, and uses
 * the reverse lookup to translate raylib's key queue.
 */
using Flaskory.Engine.Input;
using Raylib_cs;

namespace Flaskory.Engine.Raylib;

/// <summary>Which physical keys stand for each engine key. Escape is the back key (the phone's back button).</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Must stay above ByPhysical: static initialisers run in textual order, and that one reads
    /// this list. A physical key listed under two engine keys would make its ToDictionary throw.
    /// </summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey[] Physical)> Entries = Build();

    /// <summary>Keys that repeat while held, for text editing and list navigation.</summary>
    public static readonly HashSet<Key> Repeating = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down];

    /// <summary>The engine key of each physical key.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> ByPhysical = Entries
        .SelectMany(e => e.Physical.Select(p => (p, e.Key))).ToDictionary(x => x.p, x => x.Key);

    private static List<(Key, KeyboardKey[])> Build()
    {
        var list = new List<(Key, KeyboardKey[])>
        {
            (Key.Back, [KeyboardKey.Escape]),
            (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
            (Key.Space, [KeyboardKey.Space]),
            (Key.Backspace, [KeyboardKey.Backspace]),
            (Key.Tab, [KeyboardKey.Tab]),
            (Key.Left, [KeyboardKey.Left]),
            (Key.Right, [KeyboardKey.Right]),
            (Key.Up, [KeyboardKey.Up]),
            (Key.Down, [KeyboardKey.Down]),
            (Key.Delete, [KeyboardKey.Delete]),
            (Key.Home, [KeyboardKey.Home]),
            (Key.End, [KeyboardKey.End]),
            (Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl]),
            (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
        };
        // Enum arithmetic needs consecutive members in both enums: i = 11 pairs F12 with F12.
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, [KeyboardKey.F1 + i]));
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, [KeyboardKey.A + i]));
        // Either key gives the digit: i = 3 binds Digit3 to the top-row Three and keypad Kp3.
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, [KeyboardKey.Zero + i, KeyboardKey.Kp0 + i]));
        return list;
    }
}
