using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sprintmill.Desktop.Window;

/// <summary>A press (down) or release of the left mouse button, where the mouse was in the window then.</summary>
public readonly record struct ButtonEdge(bool down, Vector2 window);

/// <summary>
/// Every press and release of the left mouse button, in the order the window system reports them.
/// Raylib keeps only the button's state at each frame, so a press and its release that both arrive between
/// two frames (a touchpad's tap-to-click, a quick click) leave no trace there at all. The GLFW inside the
/// Raylib library reports each one to a callback, and Raylib has put its own there: this one goes in front
/// and passes every event on, so Raylib's own state stays as it was.
/// The library exports only Raylib's functions; GLFW's are found in its full symbol table, which the Linux
/// build keeps. Where they cannot be found, or do not belong to the library Raylib-cs drives, nothing is
/// installed and the caller falls back to Raylib's per-frame state.
/// </summary>
public sealed unsafe class GlfwButtonHook : IDisposable
{
    // GLFW's numbers: the left button, and the two actions a button has.
    private const int LeftButton = 0, Release = 0, Press = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    private readonly List<ButtonEdge> _edges = new();
    private readonly ButtonCallback _callback; // held here, so it lives as long as GLFW may call it
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setCallback;
    private readonly nint _window;
    private readonly nint _raylibs;
    private bool _removed;

    private GlfwButtonHook(nint window, delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback)
    {
        _window = window;
        _setCallback = setCallback;
        _callback = OnButton;
        _raylibs = setCallback(window, Marshal.GetFunctionPointerForDelegate(_callback));
    }

    /// <summary>Puts the hook on the open window; null, with the reason, where it cannot be done.</summary>
    public static GlfwButtonHook? TryInstall(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) { problem = "GLFW's functions are looked up only in the Linux build of Raylib"; return null; }
        nint library;
        try { library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null); }
        catch (DllNotFoundException e) { problem = e.Message; return null; }
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow)
            || !NativeLibrary.TryGetExport(library, "CloseWindow", out nint closeWindow))
        {
            problem = "the Raylib library has no InitWindow";
            return null;
        }
        string? file = MappedFileAt(initWindow);
        if (file == null) { problem = "the Raylib library's file is not found among the mapped files"; return null; }
        var at = ElfSymbols.Functions(file, "InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (at.Count < 4) { problem = $"{file} does not list GLFW's functions (a stripped build?)"; return null; }
        // Both exports must sit where the file says, else the file is not the library that is loaded.
        nint shift = initWindow - (nint)at["InitWindow"];
        if (closeWindow - (nint)at["CloseWindow"] != shift) { problem = $"{file} is not the Raylib library that is loaded"; return null; }

        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(shift + (nint)at["glfwGetCurrentContext"]);
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(shift + (nint)at["glfwSetMouseButtonCallback"]);
        nint window = currentContext();
        if (window == 0) { problem = "GLFW has no window open"; return null; }
        var hook = new GlfwButtonHook(window, setCallback);
        if (hook._raylibs == 0)
        {
            // Raylib always sets one; without it this GLFW is not the one Raylib reads its mouse from.
            hook.Dispose();
            problem = "Raylib's own mouse-button callback was not there";
            return null;
        }
        return hook;
    }

    /// <summary>Moves the presses and releases since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<ButtonEdge> into)
    {
        into.AddRange(_edges);
        _edges.Clear();
    }

    private void OnButton(nint window, int button, int action, int mods)
    {
        // Raylib's mouse position follows the motion events that came before this one: where the click was.
        if (button == LeftButton && action is Press or Release) _edges.Add(new ButtonEdge(action == Press, Raylib.GetMousePosition()));
        if (_raylibs != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_raylibs)(window, button, action, mods);
    }

    /// <summary>Gives Raylib its callback back. Call it before the window closes.</summary>
    public void Dispose()
    {
        if (_removed) return;
        _removed = true;
        _setCallback(_window, _raylibs);
    }

    private static string? MappedFileAt(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
            if (a < start || a >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
