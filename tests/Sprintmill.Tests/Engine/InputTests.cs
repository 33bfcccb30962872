using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

public class InputTests
{
    /// <summary>
    /// A host script of Space: P the window saw a press, D it is down, R it is up, | a game frame, after which
    /// the frame's view of Space is recorded: D pressed, H held, U released, - nothing.
    /// </summary>
    [Theory]
    [InlineData("a tap shorter than a frame is pressed, held and let go in its frame, once", "P R | |", "DHU,-")]
    [InlineData("the same told as down then up", "D R | |", "DHU,-")]
    [InlineData("a held key is pressed once and let go once", "P | D | R | |", "DH,H,U,-")]
    [InlineData("let go and pressed again between frames is a new press", "P | P | |", "DH,DHU,H")]
    [InlineData("a key let go that was never down is nothing", "R |", "-")]
    public void What_a_frame_sees_of_a_key(string why, string script, string expected)
    {
        var f = new EngineFixture();
        var input = f.world.input;
        var seen = new List<string>();
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "P": input.PressKey(Key.Space); break;
                case "D": input.SetKey(Key.Space, true); break;
                case "R": input.SetKey(Key.Space, false); break;
                case "|":
                    f.Step();
                    string s = (input.GetKeyDown(Key.Space) ? "D" : "") + (input.GetKey(Key.Space) ? "H" : "") + (input.GetKeyUp(Key.Space) ? "U" : "");
                    seen.Add(s.Length == 0 ? "-" : s);
                    break;
            }
        }
        Assert.True(expected == string.Join(",", seen), $"{why}: saw {string.Join(",", seen)}");
    }
}
