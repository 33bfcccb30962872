using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

/// <summary>
/// Where the pointer lands is remembered until something that decides it changes. After each kind of change
/// the answer at the same point must be the new one, never the remembered one.
/// </summary>
public class PointerTargetTests
{
    /// <summary>
    /// Button A on the lower root; on the upper root a panel without a graphic holds Back, then B, then Cover
    /// (no graphic yet) and a hidden Lid, all over the point (20, 20). B takes the point at first. On top of
    /// all a Shelf root holds a Box over the point with nothing that catches the pointer yet: a text that lets
    /// it through and a switched-off image, and two levels below it another switched-off image (Deeper); the
    /// Shelf also holds a Drifter with an image, away from the point.
    /// </summary>
    private sealed class Rig
    {
        public readonly EngineFixture f = new();
        public readonly SceneObject rootA, rootB, panel, a, back, b, cover, lid, hidden, shelf, box;

        public Rig()
        {
            rootA = f.world.CreateObject("RootA");
            a = Widget("A", rootA, new Rect(0, 0, 100, 100));
            rootB = f.world.CreateObject("RootB");
            rootB.sortOrder = 1;
            panel = f.world.CreateObject("Panel", rootB);
            panel.rect = new Rect(0, 0, 15, 15);
            back = Widget("Back", panel, new Rect(10, 10, 50, 50));
            b = Widget("B", panel, new Rect(10, 10, 50, 50));
            cover = f.world.CreateObject("Cover", panel);
            cover.rect = new Rect(0, 0, 100, 100);
            lid = Widget("Lid", panel, new Rect(0, 0, 100, 100));
            lid.SetActive(false);
            hidden = f.world.CreateObject("Hidden");
            hidden.SetActive(false);
            shelf = f.world.CreateObject("Shelf");
            shelf.sortOrder = 2;
            box = f.world.CreateObject("Box", shelf);
            box.rect = new Rect(0, 0, 100, 100);
            box.AddComponent(new Text());
            box.AddComponent(new Image()).enabled = false;
            var deeper = f.world.CreateObject("Deeper", f.world.CreateObject("Deep", box));
            deeper.rect = new Rect(0, 0, 100, 100);
            deeper.AddComponent(new Image()).enabled = false;
            drifter = f.world.CreateObject("Drifter", shelf);
            drifter.rect = new Rect(300, 300, 20, 20);
            drifter.AddComponent(new Image());
        }

        public readonly SceneObject drifter;

        /// <summary>
        /// The image is what the pointer can land on and the button is what reacts to it; the cases
        /// switch them off separately to tell the two lookups apart.
        /// </summary>
        private SceneObject Widget(string name, SceneObject parent, Rect rect)
        {
            var o = f.world.CreateObject(name, parent);
            o.rect = rect;
            o.AddComponent(new Image());
            o.AddComponent(new Button());
            return o;
        }

        /// <summary>
        /// Joins both lookups: the topmost object that takes the pointer, then the object whose
        /// component would handle it. They can differ: with B's button off, its image still blocks
        /// the point and the answer is B/none.
        /// </summary>
        public string At() => Name(f.world.ui.HitObject(20, 20)) + "/" + Name(f.world.ui.HitTest(20, 20)?.sceneObject);

        private static string Name(SceneObject? o) => o?.name ?? "none";
    }

    private static readonly Dictionary<string, Action<Rig>> Changes = new()
    {
        ["hide B"] = r => r.b.SetActive(false),
        ["hide B's panel"] = r => r.panel.SetActive(false),
        ["destroy B"] = r => r.f.world.Destroy(r.b),
        ["move B under a hidden object"] = r => r.b.SetParent(r.hidden),
        ["switch off B's image"] = r => r.b.GetComponent<Image>()!.enabled = false,
        ["let the pointer through B's image"] = r => r.b.GetComponent<Image>()!.raycastTarget = false,
        ["switch off B's button"] = r => r.b.GetComponent<Button>()!.enabled = false,
        ["move B away"] = r => r.b.rect = new Rect(200, 200, 50, 50),
        ["move B's panel away"] = r => r.panel.rect = new Rect(300, 0, 15, 15),
        ["clip B's panel"] = r => r.panel.clipsChildren = true,
        ["sort B's root under A's"] = r => r.rootB.sortOrder = -1,
        ["put B behind Back"] = r => r.b.SetSiblingIndex(0),
        ["bring Back to the front"] = r => r.back.SetAsLastSibling(),
        ["give Cover an image"] = r => r.cover.AddComponent(new Image()),
        ["show Lid"] = r => r.lid.SetActive(true),
        ["add a new widget on top"] = r =>
        {
            var o = r.f.world.CreateObject("New", r.panel);
            o.rect = new Rect(0, 0, 100, 100);
            o.AddComponent(new Image());
        },
        ["add a new root on top"] = r =>
        {
            var o = r.f.world.CreateObject("NewRoot");
            o.rect = new Rect(0, 0, 100, 100);
            o.sortOrder = 2;
            o.AddComponent(new Image());
        },
        ["load another scene"] = r => r.f.world.LoadScene("B"),
        ["let the pointer catch the Box's text"] = r => r.box.GetComponent<Text>()!.raycastTarget = true,
        ["switch on the Box's image"] = r => r.box.GetComponent<Image>()!.enabled = true,
        ["give the Box's child an image"] = r =>
        {
            var o = r.f.world.CreateObject("Inner", r.box);
            o.rect = new Rect(0, 0, 100, 100);
            o.AddComponent(new Image());
        },
        ["move A into the Box"] = r => r.a.SetParent(r.box),
        ["drift the Drifter onto the point"] = r => r.drifter.rect = new Rect(15, 15, 20, 20),
        ["drift the Drifter about, then onto the point"] = r =>
        {
            r.drifter.rect = new Rect(400, 0, 20, 20);
            r.drifter.rect = new Rect(0, 400, 20, 20);
            r.drifter.rect = new Rect(19, 19, 2, 2);
        },
        ["drift the Drifter away, then move B away"] = r =>
        {
            r.drifter.rect = new Rect(500, 500, 20, 20);
            r.b.rect = new Rect(200, 200, 50, 50);
        },
        ["drift the Drifter to just short of the point"] = r => r.drifter.rect = new Rect(0, 0, 20, 20),
        ["switch on the image two levels below the Box"] = r => r.box.FindDeep("Deeper")!.GetComponent<Image>()!.enabled = true,
    };

    [Theory]
    [InlineData("hide B", "Back/Back")]
    [InlineData("hide B's panel", "A/A")]
    [InlineData("destroy B", "Back/Back")]
    [InlineData("move B under a hidden object", "Back/Back")]
    [InlineData("switch off B's image", "Back/Back")]
    [InlineData("let the pointer through B's image", "Back/Back")]
    [InlineData("switch off B's button", "B/none")]
    [InlineData("move B away", "Back/Back")]
    [InlineData("move B's panel away", "A/A")]
    [InlineData("clip B's panel", "A/A")]
    [InlineData("sort B's root under A's", "A/A")]
    [InlineData("put B behind Back", "Back/Back")]
    [InlineData("bring Back to the front", "Back/Back")]
    [InlineData("give Cover an image", "Cover/none")]
    [InlineData("show Lid", "Lid/Lid")]
    [InlineData("add a new widget on top", "New/none")]
    [InlineData("add a new root on top", "NewRoot/none")]
    [InlineData("load another scene", "none/none")]
    // What had nothing that catches the pointer may come to have it, from inside or from elsewhere.
    [InlineData("let the pointer catch the Box's text", "Box/none")]
    [InlineData("switch on the Box's image", "Box/none")]
    [InlineData("give the Box's child an image", "Inner/none")]
    [InlineData("move A into the Box", "A/A")]
    [InlineData("switch on the image two levels below the Box", "Deeper/none")]
    // A lone object without children moving about: the answer is kept only where it never was.
    [InlineData("drift the Drifter onto the point", "Drifter/none")]
    [InlineData("drift the Drifter about, then onto the point", "Drifter/none")]
    [InlineData("drift the Drifter away, then move B away", "Back/Back")]
    [InlineData("drift the Drifter to just short of the point", "B/B")]
    public void The_answer_at_a_point_follows_every_change_that_decides_it(string change, string after)
    {
        var rig = new Rig();
        Assert.Equal("B/B", rig.At());
        // Asked twice on purpose: the repeat must agree with the first answer, and it leaves that
        // answer remembered before the change.
        Assert.Equal("B/B", rig.At());
        // No step runs between the change and the next question, so the new answer is due at once.
        Changes[change](rig);
        Assert.Equal(after, rig.At());
    }

    [Fact]
    public void A_button_hidden_by_its_own_press_is_released_without_a_click()
    {
        // Press and release come in one frame: the release must see the button gone that the press hid.
        var rig = new Rig();
        var log = new List<string>();
        var button = rig.b.GetComponent<Button>()!;
        // B moves away but stays active, so it can still be told of the release, while Back now
        // lies uncovered at the point.
        button.onPress += () => { log.Add("press B"); rig.b.rect = new Rect(200, 200, 50, 50); };
        button.onRelease += () => log.Add("release B");
        button.onClick += () => log.Add("click B");
        // Would show a click landing on the button under the release, although the press never
        // went to it.
        rig.back.GetComponent<Button>()!.onClick += () => log.Add("click Back");
        rig.f.world.input.PointerDown(new Vector2(20, 20));
        // Both edges are queued before the single step, so a target remembered from the press
        // would wrongly make this a click on B.
        rig.f.world.input.PointerUp(new Vector2(20, 20));
        rig.f.Step();
        // The release goes to the button that was pressed, but a click also needs the pointer to
        // be over it still, so neither B nor Back is clicked.
        Assert.Equal(new[] { "press B", "release B" }, log);
    }
}
