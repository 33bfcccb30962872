using System.Numerics;
using Raylib_cs;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Window;

/// <summary>
/// Hands each window frame's keys, typed text and mouse to the game's input, in the order they happened.
/// The game's input keeps them until its next step, so however many fixed steps a window frame runs (none,
/// one or several) each press reaches the game once. Mouse presses come from the button hook where it can be
/// put in; without it, from the button's state once a frame, which misses a press and release that both fall
/// between two frames.
/// </summary>
public sealed class WindowInput : IDisposable
{
    private readonly GlfwButtonHook? _hook;
    private readonly List<ButtonEdge> _edges = new();

    /// <summary>Call with the window open.</summary>
    public WindowInput(ILog log)
    {
        _hook = GlfwButtonHook.TryInstall(out string? problem);
        if (_hook == null) log.LogWarning($"Clicks are read once a frame ({problem}); a click quicker than a frame may be missed.");
    }

    /// <summary>True when every press and release reaches the game, however quick.</summary>
    public bool seesEveryClick => _hook != null;

    /// <summary>Reads this frame; true when F12 asks for a screenshot.</summary>
    public bool Read(IInputSink input, Letterbox box)
    {
        // Presses come from Raylib's queue, so a key tapped and let go between two frames still counts, and one
        // let go and pressed again counts as a new press.
        bool f12 = false;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var rk = (KeyboardKey)k;
            if (rk == KeyboardKey.F12) f12 = true;
            if (rk == KeyboardKey.F11) Raylib.ToggleBorderlessWindowed();
            foreach (var (key, keys) in KeyMap.Keys)
                if (keys.Contains(rk)) input.PressKey(key);
        }
        // By index: a foreach over the read-only lists made an enumerator for each of the 46 keys, every frame
        // (about 4.5 MiB of garbage a minute in a panel tour, the most of any one kind after strings).
        var map = KeyMap.Keys;
        for (int i = 0; i < map.Count; i++)
        {
            var (key, keys) = map[i];
            bool down = false;
            for (int j = 0; j < keys.Count; j++) down |= Raylib.IsKeyDown(keys[j]);
            input.SetKey(key, down);
        }
        // Held Backspace repeats, as in any text box.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.SetKey(Key.Backspace, false);
            input.SetKey(Key.Backspace, true);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.TypeText(char.ConvertFromUtf32(c));

        var mouse = Raylib.GetMousePosition();
        _edges.Clear();
        if (_hook != null) _hook.Drain(_edges);
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _edges.Add(new ButtonEdge(true, mouse));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _edges.Add(new ButtonEdge(false, mouse));
        }
        FeedPointer(input, _edges, mouse, box);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);
        return f12;
    }

    /// <summary>Each press and release at its own place, in order, then where the pointer is now.</summary>
    public static void FeedPointer(Input input, IReadOnlyList<ButtonEdge> edges, Vector2 windowNow, in Letterbox box) =>
        FeedPointer(new GameInputSink(input), edges, windowNow, box);

    public static void FeedPointer(IInputSink input, IReadOnlyList<ButtonEdge> edges, Vector2 windowNow, in Letterbox box)
    {
        for (int i = 0; i < edges.Count; i++)
        {
            var p = box.WindowToCanvas(edges[i].window);
            input.PointerMove(p); // a slider held down follows to where it is let go
            if (edges[i].down) input.PointerDown(p);
            else input.PointerUp(p);
        }
        input.PointerMove(box.WindowToCanvas(windowNow));
    }

    /// <summary>Call before the window closes.</summary>
    public void Dispose() => _hook?.Dispose();
}
