/*
 * Pairs each game key with the Raylib keys that stand for it, in one list built at type
 * initialization, which WindowInput scans for queued presses and again for held state.
 */
using Raylib_cs;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Window;

/// <summary>The window's keys for each key the game listens to.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyList<(Key key, IReadOnlyList<KeyboardKey> raylib)> Keys = Build().AsReadOnly();

    private static List<(Key, IReadOnlyList<KeyboardKey>)> Build()
    {
        var map = new List<(Key, IReadOnlyList<KeyboardKey>)>
        {
            (Key.Space, new[] { KeyboardKey.Space }),
            (Key.Escape, new[] { KeyboardKey.Escape }),
            (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
            (Key.Backspace, new[] { KeyboardKey.Backspace }),
            (Key.Tab, new[] { KeyboardKey.Tab }),
            (Key.F11, new[] { KeyboardKey.F11 }),
            (Key.Left, new[] { KeyboardKey.Left }),
            (Key.Right, new[] { KeyboardKey.Right }),
            (Key.Up, new[] { KeyboardKey.Up }),
            (Key.Down, new[] { KeyboardKey.Down }),
        };
        // Relies on both enums running A to Z without gaps; i = 2 pairs Key.A + 2 with
        // KeyboardKey.C.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, new[] { KeyboardKey.A + i }));
        // Main-row and keypad digits share one entry, so either holds the game key down; i = 7
        // gives Seven and Kp7.
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, new[] { KeyboardKey.Zero + i, KeyboardKey.Kp0 + i }));
        return map;
    }
}
