/*
 * Checks how pointer and key input reaches buttons, input fields, sliders and toggles. The tests
 * place controls on the canvas by rect, feed events to the world's input, step frames so that the
 * events are handled, and read a log of callbacks or the control's state. MakeButton and Tap cover
 * the common set-up and the press and release at one point. Several events may be queued before
 * one Step, and they must then take effect in order.
 */
using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

public class UiEventsTests
{
    private static Button MakeButton(World world, string name, Rect rect, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.rect = rect;
        o.AddComponent(new Image());
        return o.AddComponent(new Button());
    }

    private static void Tap(EngineFixture f, float x, float y)
    {
        f.world.input.PointerDown(new Vector2(x, y));
        f.world.input.PointerUp(new Vector2(x, y));
        f.Step();
    }

    [Fact]
    public void The_top_most_active_button_takes_the_click_and_a_backdrop_swallows_it()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        // Back is created first and fills the canvas, so the objects created after it lie on top
        // and it receives only what they leave uncovered.
        var back = MakeButton(f.world, "Back", Canvas.full);
        back.onClick += () => log.Add("back");
        var front = MakeButton(f.world, "Front", new Rect(100, 100, 200, 100));
        front.onClick += () => log.Add("front");
        var panel = f.world.CreateObject("Panel");
        panel.rect = new Rect(0, 600, 720, 680);
        // An image without a button is enough to stop a tap: the panel has no handler, yet the
        // button beneath it hears nothing.
        panel.AddComponent(new Image());

        Tap(f, 150, 150);  // front covers back
        Tap(f, 500, 300);  // only back there
        Tap(f, 500, 900);  // panel backdrop: nobody
        front.sceneObject.SetActive(false);
        Tap(f, 150, 150);  // hidden front: back takes it
        front.sceneObject.SetActive(true);
        front.interactable = false;
        Tap(f, 150, 150);  // a disabled button still covers what lies under it
        // Five taps give three entries. The panel swallows the third, and the disabled front
        // button swallows the fifth without clicking or passing it on.
        Assert.Equal(new[] { "front", "back", "back" }, log);
    }

    [Fact]
    public void Press_and_release_come_as_they_happen_and_a_drag_off_is_no_click()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var b = MakeButton(f.world, "B", new Rect(0, 0, 100, 100));
        b.onPress += () => log.Add("press");
        b.onRelease += () => log.Add("release");
        b.onClick += () => log.Add("click");
        f.world.input.PointerDown(new Vector2(50, 50));
        // Holding for ten frames must not repeat the press, which the log shows just once.
        f.Step(10);
        Assert.Equal(SelectionState.Pressed, b.state);
        // The release point lies outside the 100 by 100 button. The button that took the press
        // still gets the release, but a click needs the pointer to come up over it.
        f.world.input.PointerUp(new Vector2(500, 500));
        f.Step();
        Assert.Equal(new[] { "press", "release" }, log);
        Assert.Equal(SelectionState.Normal, b.state);
    }

    [Fact]
    public void A_button_hidden_while_held_is_released_without_a_click()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var b = MakeButton(f.world, "B", new Rect(0, 0, 100, 100));
        b.onRelease += () => log.Add("release");
        b.onClick += () => log.Add("click");
        f.world.input.PointerDown(new Vector2(50, 50));
        f.Step();
        b.sceneObject.SetActive(false);
        f.Step();
        // The pointer comes up where the button was. The hold has already ended, so this adds
        // neither a second release nor a click.
        f.world.input.PointerUp(new Vector2(50, 50));
        f.Step();
        Assert.Equal(new[] { "release" }, log);
    }

    [Fact]
    public void Input_field_takes_typed_text_backspace_and_enter_only_while_focused()
    {
        var f = new EngineFixture();
        var o = f.world.CreateObject("Field");
        o.rect = new Rect(0, 0, 300, 60);
        o.AddComponent(new Image());
        var field = o.AddComponent(new InputField { characterLimit = 8 });
        string? ended = null;
        field.onEndEdit += s => ended = s;
        // Text typed before the field has focus is dropped, not kept for later; none of it appears
        // in the checks below.
        f.world.input.TypeText("ignored");
        f.Step();
        Tap(f, 10, 10);
        // The emoji takes two UTF-16 units, so this text has a length of 6 and fits the limit of
        // 8.
        f.world.input.TypeText("코드😀AB");
        f.Step();
        // This press removes B; the quick press and release further down removes A.
        f.world.input.SetKey(Key.Backspace, true);
        f.Step();
        f.world.input.SetKey(Key.Backspace, false);
        f.Step();
        f.world.input.SetKey(Key.Backspace, true);
        f.world.input.SetKey(Key.Backspace, false); // pressed and released between frames still counts
        f.Step();
        Assert.Equal("코드😀", field.text);
        f.world.input.SetKey(Key.Backspace, true);
        f.Step();
        Assert.Equal("코드", field.text); // the emoji goes whole, never half a surrogate pair
        f.world.input.SetKey(Key.Backspace, false);
        // Enter ends the edit: the handler gets the final text and the field gives up focus.
        f.world.input.SetKey(Key.Enter, true);
        f.Step();
        Assert.Equal("코드", ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void Slider_drags_within_its_range_and_toggles_flip()
    {
        var f = new EngineFixture();
        var so = f.world.CreateObject("Slider");
        so.rect = new Rect(100, 0, 200, 40);
        so.AddComponent(new Image());
        var slider = so.AddComponent(new Slider { interactable = true, minValue = 0, maxValue = 10 });
        f.world.input.PointerDown(new Vector2(150, 20));
        // The slider spans x 100 to 300, so the pointer leaves it far behind. The drag still
        // belongs to the slider, and the value stops at maxValue.
        f.world.input.PointerMove(new Vector2(900, 20));
        f.world.input.PointerUp(new Vector2(900, 20));
        f.Step();
        Assert.Equal(10f, slider.value);
        var to = f.world.CreateObject("Toggle");
        to.rect = new Rect(0, 100, 50, 50);
        to.AddComponent(new Image());
        var toggle = to.AddComponent(new Toggle());
        // A single tap inside the toggle's rect is enough to turn it on.
        Tap(f, 10, 110);
        Assert.True(toggle.isOn);
    }
}
