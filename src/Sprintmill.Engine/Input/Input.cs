using System.Numerics;

namespace Sprintmill.Engine;

/// <summary>The keys the game listens to. The host maps its own key codes onto these.</summary>
public enum Key
{
    None, Space, Escape, Enter, Backspace, Tab, F11, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
}

public enum PointerEventKind { Down, Up, Move }

public readonly record struct PointerEvent(PointerEventKind kind, Vector2 position);

/// <summary>
/// Keyboard, typed text and pointer for one world. The host (window or test harness) reports what happened
/// between frames; during the frame the game reads held keys and the edges since the last frame. A key pressed
/// and released between two frames still counts as pressed once, and as held in that frame, so a game that
/// only asks whether a key is held still sees a press shorter than a frame.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldFrame = new bool[KeyCount];
    private readonly bool[] _pressedSince = new bool[KeyCount];
    private readonly bool[] _releasedSince = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly System.Text.StringBuilder _typedPending = new();
    private readonly List<PointerEvent> _pointerPending = new();
    private readonly List<PointerEvent> _pointerFrame = new();
    private string _typedFrame = "";
    private float _scrollPending;

    // ---- host side ----

    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (held == _held[i]) return;
        if (held) _pressedSince[i] = true;
        else _releasedSince[i] = true;
        _held[i] = held;
        _keysChanged = true;
    }

    // Most frames no key changes: the key table is gone through only when one did, or when the last frame
    // had a press or a release to clear.
    private bool _keysChanged, _edges;

    /// <summary>
    /// A press the host saw happen. It counts as a new press even when the key is held already: let go and
    /// pressed again between two frames, the held state never changed, but the player pressed.
    /// </summary>
    public void PressKey(Key key)
    {
        int i = (int)key;
        if (_held[i]) _releasedSince[i] = true;
        _pressedSince[i] = true;
        _held[i] = true;
        _keysChanged = true;
    }

    public void TypeText(string text) => _typedPending.Append(text);

    public void PointerDown(Vector2 canvasPosition) => Queue(PointerEventKind.Down, canvasPosition);

    /// <summary>The mouse wheel turned by this many notches (positive away from the player).</summary>
    public void Scroll(float notches) => _scrollPending += notches;
    public void PointerUp(Vector2 canvasPosition) => Queue(PointerEventKind.Up, canvasPosition);
    public void PointerMove(Vector2 canvasPosition) => Queue(PointerEventKind.Move, canvasPosition);

    private void Queue(PointerEventKind kind, Vector2 p)
    {
        if (kind == PointerEventKind.Move && _pointerPending.Count > 0 && _pointerPending[^1].kind == PointerEventKind.Move)
            _pointerPending[^1] = new PointerEvent(kind, p); // only the last move between frames matters
        else _pointerPending.Add(new PointerEvent(kind, p));
    }

    // ---- game side ----

    public bool GetKey(Key key) => _heldFrame[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>Text typed since the last frame (for the focused input field).</summary>
    public string typedText => _typedFrame;

    /// <summary>Where the pointer was last seen on the canvas.</summary>
    public Vector2 pointerPosition { get; private set; } = new(-1, -1);
    public bool pointerHeld { get; private set; }

    internal IReadOnlyList<PointerEvent> pointerEvents => _pointerFrame;

    /// <summary>Wheel notches turned since the last frame.</summary>
    public float scrollDelta { get; private set; }

    internal void BeginFrame()
    {
        if (_keysChanged || _edges)
        {
            bool edges = false;
            for (int i = 0; i < KeyCount; i++)
            {
                _heldFrame[i] = _held[i] || _pressedSince[i];
                _down[i] = _pressedSince[i];
                _up[i] = _releasedSince[i];
                edges |= _down[i] | _up[i];
                _pressedSince[i] = _releasedSince[i] = false;
            }
            _edges = edges;
            _keysChanged = false;
        }
        _typedFrame = _typedPending.Length == 0 ? "" : _typedPending.ToString();
        _typedPending.Clear();
        scrollDelta = _scrollPending;
        _scrollPending = 0;
        _pointerFrame.Clear();
        _pointerFrame.AddRange(_pointerPending);
        _pointerPending.Clear();
        foreach (var e in _pointerFrame)
        {
            pointerPosition = e.position;
            if (e.kind == PointerEventKind.Down) pointerHeld = true;
            else if (e.kind == PointerEventKind.Up) pointerHeld = false;
        }
    }

    internal void EndFrame() { }
}
