/*
 * Builds one static table of key pairs when the type is first used and answers lookups from it in
 * both forms: callers either walk the pairs through All or ask ToKeyCode for a single key.
 */
using Raylib_cs;
using Recoil.Platform;

namespace Recoil.Desktop;

// Raylib's keyboard keys as the engine's key codes. The keypad's Enter also counts as Return.
internal static class KeyMap
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Table = Build();

    public static ReadOnlySpan<(KeyboardKey Key, KeyCode Code)> All => Table;

    /// <summary>
    /// Scans the table in order, and a key without an entry gives KeyCode.None rather than an
    /// exception.
    /// </summary>
    public static KeyCode ToKeyCode(KeyboardKey key)
    {
        foreach (var (k, code) in Table)
            if (k == key) return code;
        return KeyCode.None;
    }

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        // These loops rely on both enums numbering their letters, digits and function keys
        // consecutively: i = 2 pairs KeyboardKey.C with KeyCode.C, then Two with Alpha2, then F3
        // with F3.
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return [.. list];
    }
}
