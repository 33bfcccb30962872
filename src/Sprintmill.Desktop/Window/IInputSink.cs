using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Window;

/// <summary>Where the window's input goes: the game's own input, or something standing in front of it (an ad on the screen).</summary>
public interface IInputSink
{
    void PressKey(Key key);
    void SetKey(Key key, bool held);
    void TypeText(string text);
    void PointerDown(Vector2 canvasPosition);
    void PointerMove(Vector2 canvasPosition);
    void PointerUp(Vector2 canvasPosition);

    /// <summary>The mouse wheel; whatever stands in front of the game and does not scroll swallows it.</summary>
    void Scroll(float notches) { }
}

/// <summary>The game's input as a sink, with nothing in between.</summary>
public sealed class GameInputSink : IInputSink
{
    private readonly Input _input;

    public GameInputSink(Input input) => _input = input;

    public void PressKey(Key key) => _input.PressKey(key);
    public void SetKey(Key key, bool held) => _input.SetKey(key, held);
    public void TypeText(string text) => _input.TypeText(text);
    public void PointerDown(Vector2 p) => _input.PointerDown(p);
    public void PointerMove(Vector2 p) => _input.PointerMove(p);
    public void PointerUp(Vector2 p) => _input.PointerUp(p);
    public void Scroll(float notches) => _input.Scroll(notches);
}
