using System.Numerics;

namespace Sprintmill.Engine;

/// <summary>
/// Routes the pointer to widgets. The top-most active graphic that catches the pointer takes it; the
/// nearest selectable on that object or above it in the hierarchy handles it. A graphic without a
/// selectable (a panel's backdrop) swallows the pointer, and a see-through one still catches it (the full-screen
/// tap surface), so nothing behind a panel is clicked.
/// Draw order and hit order are the same: roots by sort order, then children after their parent.
/// </summary>
public sealed class UiEvents
{
    private readonly World _world;
    private readonly List<SceneObject> _roots = new();
    private Selectable? _pressedTarget;
    private Selectable? _hovered;
    private InputField? _focused;

    // A press on a button inside a scrolling list: the list it may turn into a drag of, and where it began.
    private ScrollRect? _dragList;
    private float _downY;

    internal UiEvents(World world) => _world = world;

    /// <summary>The selectable the pointer is held down on, if any.</summary>
    public Selectable? pressedTarget => _pressedTarget;

    public InputField? focusedField => _focused;

    internal void ProcessPointer()
    {
        var input = _world.input;
        var events = input.pointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.kind)
            {
                case PointerEventKind.Down: Down(e.position); break;
                case PointerEventKind.Up: Up(e.position); break;
                case PointerEventKind.Move: Move(e.position); break;
            }
        }
        if (input.scrollDelta != 0) Wheel(input.pointerPosition, input.scrollDelta);
        if (_pressedTarget != null && (_pressedTarget.sceneObject.isDestroyed || !_pressedTarget.sceneObject.activeInHierarchy))
        {
            // The widget vanished under a held pointer (its panel closed): it is released, not clicked.
            var t = _pressedTarget;
            _pressedTarget = null;
            t.pressed = false;
            t.PointerUp(overSelf: false);
        }
        if (_focused != null)
        {
            if (_focused.sceneObject.isDestroyed || !_focused.sceneObject.activeInHierarchy) Unfocus();
            else _focused.Type(input.typedText, input.GetKeyDown(Key.Backspace), input.GetKeyDown(Key.Enter));
            if (_focused != null && !_focused.isFocused) _focused = null;
        }
    }

    private void Down(Vector2 p)
    {
        var target = HitTest(p.X, p.Y);
        if (target is InputField field && field.interactable)
        {
            if (_focused != field) Unfocus();
            _focused = field;
            field.isFocused = true;
        }
        else Unfocus();
        // A greyed button in a scrolling list still lets the list be dragged from it.
        if (target != null && !target.interactable && ListAround(target.sceneObject) is { } around) target = around;
        if (target == null || !target.interactable) return;
        _pressedTarget = target;
        target.pressed = true;
        target.PointerDown(p.X, p.Y);
        _dragList = target is ScrollRect ? null : ListAround(target.sceneObject);
        _downY = p.Y;
        _dragList?.BeginDrag(p.Y);
    }

    /// <summary>The nearest working scrolling list that holds the object, if any.</summary>
    private static ScrollRect? ListAround(SceneObject o)
    {
        for (var up = o.parent; up != null; up = up.parent)
        {
            var list = up.GetComponent<ScrollRect>();
            if (list != null && list.enabled && list.interactable) return list;
        }
        return null;
    }

    private void Wheel(Vector2 p, float notches)
    {
        var top = HitObject(p.X, p.Y);
        if (top == null) return;
        var own = top.GetComponent<ScrollRect>();
        var list = own != null && own.enabled && own.interactable ? own : ListAround(top);
        list?.Scroll(notches);
    }

    private void Up(Vector2 p)
    {
        var target = _pressedTarget;
        _dragList = null;
        if (target == null) return;
        _pressedTarget = null;
        target.pressed = false;
        bool over = HitTest(p.X, p.Y) == target;
        if (target.interactable) target.PointerUp(over);
        else target.PointerUp(false);
    }

    private void Move(Vector2 p)
    {
        var target = HitTest(p.X, p.Y);
        if (_hovered != target)
        {
            if (_hovered != null) _hovered.hovered = false;
            _hovered = target;
            if (target != null) target.hovered = true;
        }
        if (_pressedTarget is Slider s && s.interactable) s.PointerDrag(p.X, p.Y);
        else if (_pressedTarget is ScrollRect list) list.PointerDrag(p.X, p.Y);
        else if (_pressedTarget != null && _dragList != null && Math.Abs(p.Y - _downY) > ScrollRect.DragThreshold)
        {
            // The press was the start of a drag through the list: the button lets go without a click.
            var button = _pressedTarget;
            button.pressed = false;
            button.PointerUp(overSelf: false);
            _pressedTarget = _dragList;
            _dragList.pressed = true;
            _dragList = null;
            ((ScrollRect)_pressedTarget).PointerDrag(p.X, p.Y);
        }
    }

    private void Unfocus()
    {
        var f = _focused;
        _focused = null;
        f?.EndEdit();
    }

    /// <summary>The selectable that a pointer at the canvas point would reach; null when none does.</summary>
    public Selectable? HitTest(float x, float y)
    {
        var top = TopAt(x, y);
        for (var o = top; o != null; o = o.parent)
        {
            var s = o.GetComponent<Selectable>();
            if (s != null && s.enabled) return s;
        }
        return null;
    }

    /// <summary>The top-most object whose graphic catches the pointer at the point.</summary>
    public SceneObject? HitObject(float x, float y) => TopAt(x, y);

    // The last answer, and what the world looked like then. A tap asks twice at one point within one frame
    // (press and release), and the walk over every shown object was most of a tap's cost; any change to what
    // decides the answer (an object switched, moved, resized, reordered, added, destroyed; a graphic switched)
    // makes the walk run again, but for one object without children that moved only away from the point.
    private float _lastX = float.NaN, _lastY = float.NaN;
    private int _lastHierarchy, _lastLayout;
    private SceneObject? _lastTop;

    private SceneObject? TopAt(float x, float y)
    {
        bool same = x == _lastX && y == _lastY && _lastHierarchy == _world.hierarchyChanges
            && _lastLayout == _world.layoutChanges && !_world.MovedOver(x, y);
        // From here on the answer is the current one: only moves after it count.
        _world.ForgetMoved();
        if (same) return _lastTop;
        _world.CollectRoots(_roots);
        SceneObject? top = null;
        foreach (var root in _roots) FindTop(root, x, y, ref top);
        _lastX = x;
        _lastY = y;
        _lastHierarchy = _world.hierarchyChanges;
        _lastLayout = _world.layoutChanges;
        _lastTop = top;
        return top;
    }

    private static void FindTop(SceneObject o, float x, float y, ref SceneObject? top)
    {
        // A branch with nothing that catches the pointer cannot give the answer, clipped or not.
        if (!o.activeSelf || o.isDestroyed || !o.HasPointerTargets()) return;
        var comps = o.componentList;
        bool? inside = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.enabled && g.raycastTarget)
            {
                inside = o.worldRect.Contains(x, y);
                if (inside == true) top = o;
                break;
            }
        }
        // Whatever of a clipped object's children lies outside it is not on the screen.
        if (o.clipsChildren && !(inside ?? o.worldRect.Contains(x, y))) return;
        var children = o.pointerTargetChildren;
        if (children == null) return;
        for (int i = 0; i < children.Count; i++) FindTop(children[i], x, y, ref top);
    }

}
