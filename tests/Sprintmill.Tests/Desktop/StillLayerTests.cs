using System.Numerics;
using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;
using Sprintmill.Tests.Engine;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The still scenery at the back shown from one image: it must show only what the scenery looks like now
/// (a change of tint or place draws it afresh), never bake a moving part into the image, and never let a
/// picture of the image cover a moving part that should lie over it. Pictures here are plain rectangles, one
/// colour each, so the recorded calls say what was drawn.
/// </summary>
public sealed class StillLayerTests
{
    private static readonly Color Wall = new(1, 0, 0), Floor = new(0, 1, 0), Hand = new(0, 0, 1), Runner = Color.white, Cover = new(1, 1, 0);

    private sealed class FakeImage : IStillImage
    {
        public readonly RecordingPainter painter;
        public int renders;
        public List<Color> lastRender = new();

        public FakeImage(RecordingPainter painter) => this.painter = painter;

        public void Render(Color clear, Action draw)
        {
            int from = painter.calls.Count;
            draw();
            lastRender = painter.calls.Skip(from).Select(c => c.color).ToList();
            painter.calls.RemoveRange(from, painter.calls.Count - from);
            renders++;
        }

        public void Show() => painter.calls.Add(("StillImage", Color.clear));

        public void Dispose() { }
    }

    private sealed class Room
    {
        public readonly EngineFixture f = new();
        public readonly RecordingPainter painter = new();
        public readonly FakeImage image;
        public readonly SceneRenderer renderer;
        public readonly SpriteRenderer wall, floor, runner;

        public Room(Vector3 floorAt)
        {
            image = new FakeImage(painter);
            var art = new SpriteCatalogue()
                .Add("wall", (IPainter p, in SpriteDraw d) => p.Rect(d.dest, d.color.Mul(Wall)), still: _ => true,
                    live: (IPainter p, in SpriteDraw d) => p.Circle(d.centre, 10, Hand))
                .Add("floor", (IPainter p, in SpriteDraw d) => p.Rect(d.dest, d.color.Mul(Floor)), still: _ => true)
                .Add("runner", (IPainter p, in SpriteDraw d) => p.Rect(d.dest, d.color.Mul(Runner)));
            wall = Sprite("wall", Vector3.Zero, 5, 10, -30);
            floor = Sprite("floor", floorAt, 5, 2, -29);
            runner = Sprite("runner", new Vector3(0, -1, 0), 1, 2, 0);
            renderer = new SceneRenderer(f.world, art, painter, null, null, new StillLayer(image));
        }

        private SpriteRenderer Sprite(string id, Vector3 at, float w, float h, int order)
        {
            var o = f.world.CreateObject(id);
            o.localPosition = at;
            return o.AddComponent(new SpriteRenderer { sprite = id, width = w, height = h, sortingOrder = order });
        }

        /// <summary>One window frame: the layer's image made if asked for, then the canvas; what the canvas got.</summary>
        public List<Color> Frame()
        {
            renderer.Prepare();
            painter.calls.Clear();
            renderer.Draw();
            return painter.calls.Select(c => c.call == "StillImage" ? Color.clear : c.color).ToList();
        }
    }

    [Fact]
    public void The_image_shows_the_scenery_as_it_is_now_and_the_moving_part_over_it()
    {
        var room = new Room(new Vector3(0, -4, 0)); // the floor well below the wall's centre, where its hand turns
        Assert.Equal(new[] { Wall, Hand, Floor, Runner }, room.Frame());  // first asked: drawn directly
        Assert.Equal(new[] { Wall, Hand, Floor, Runner }, room.Frame());  // asked again: the image is made after it
        Assert.Equal(0, room.image.renders);
        Assert.Equal(new[] { Color.clear, Hand, Runner }, room.Frame());  // from the image, the hand drawn over it
        Assert.Equal(1, room.image.renders);
        Assert.Equal(new[] { Wall, Floor }, room.image.lastRender);       // the hand is not in the image

        room.wall.color = new Color(0.5f, 0.5f, 0.5f);                   // the room darkens: the image is out of date
        var darker = Wall.Mul(room.wall.color);
        Assert.Equal(new[] { darker, Hand, Floor, Runner }, room.Frame());
        Assert.Equal(new[] { darker, Hand, Floor, Runner }, room.Frame());
        Assert.Equal(new[] { Color.clear, Hand, Runner }, room.Frame());
        Assert.Equal(new[] { darker, Floor }, room.image.lastRender);

        room.floor.sceneObject.localPosition = new Vector3(0, -4.5f, 0); // moved: drawn directly until it stays put
        Assert.Equal(new[] { darker, Hand, Floor, Runner }, room.Frame());
        room.f.world.camera.backgroundColor = new Color(0, 0, 0);        // a new clear colour is part of the picture too
        Assert.Equal(new[] { darker, Hand, Floor, Runner }, room.Frame());
        Assert.Equal(new[] { darker, Hand, Floor, Runner }, room.Frame());
        Assert.Equal(new[] { Color.clear, Hand, Runner }, room.Frame());
        Assert.Equal(3, room.image.renders);
    }

    [Theory]
    [InlineData(-4f, false)]  // the floor lies clear of the hand: both in the image
    [InlineData(0f, true)]    // the floor lies over the hand: it stays out of the image and is drawn after the hand
    public void A_still_picture_over_a_moving_part_is_kept_out_of_the_image(float floorY, bool overHand)
    {
        var room = new Room(new Vector3(0, floorY, 0));
        room.Frame();
        room.Frame();
        var shown = room.Frame();
        Assert.Equal(overHand ? new[] { Color.clear, Hand, Floor, Runner } : new[] { Color.clear, Hand, Runner }, shown);
        Assert.Equal(overHand ? new[] { Wall } : new[] { Wall, Floor }, room.image.lastRender);
    }
}
