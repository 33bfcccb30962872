using System.Numerics;

namespace Sprintmill.Engine;

/// <summary>
/// An object of a scene: a name, an active flag, children, a place in the world (local position and
/// scale) and, for widgets, a rectangle on the 720×1280 canvas relative to its parent's rectangle.
/// Components (behaviours, widgets, animators, audio sources) hang on it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;

    internal SceneObject(World world, string name, Scene? scene)
    {
        this.world = world;
        this.name = name;
        this.scene = scene;
    }

    public World world { get; }
    public string name { get; set; }

    /// <summary>The scene the object belongs to; null for objects kept across scene changes.</summary>
    public Scene? scene { get; internal set; }

    public bool isDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            world.hierarchyChanges++;
        }
    }

    private bool _isDestroyed;

    public SceneObject? parent => _parent;
    public IReadOnlyList<SceneObject> children => _children;
    public IReadOnlyList<Component> components => _components;

    // The same lists for the engine's own walks, without a call through the interface for every element.
    internal List<SceneObject> childList => _children;
    internal List<Component> componentList => _components;

    public Vector3 localPosition { get; set; }
    public Vector3 localScale { get; set; } = Vector3.One;

    private Rect _rect;
    private int _sortOrder;
    private bool _clipsChildren;

    // Each of these changes where the pointer lands, so each tells the world (see World.layoutChanges).

    /// <summary>Canvas rectangle relative to the parent's rectangle (top-left origin, y down, canvas pixels).</summary>
    public Rect rect
    {
        get => _rect;
        set
        {
            if (_rect == value) { _rect = value; return; } // kept as given, even when it compares equal (a negative zero)
            if (_children.Count > 0)
            {
                world.layoutChanges++;
                _rect = value;
                return;
            }
            // A moving object with nothing below it changes the pointer's answer only where it was or is.
            var from = worldRect;
            _rect = value;
            world.LeafMoved(this, from, worldRect);
        }
    }

    /// <summary>Root objects with a higher order draw (and take clicks) above lower ones.</summary>
    public int sortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value) { world.layoutChanges++; world.rootChanges++; }
            _sortOrder = value;
        }
    }

    /// <summary>Children are drawn and clicked only inside this object's rectangle (a scrolling list's viewport).</summary>
    public bool clipsChildren
    {
        get => _clipsChildren;
        set
        {
            if (_clipsChildren != value) world.layoutChanges++;
            _clipsChildren = value;
        }
    }

    public bool activeSelf => _activeSelf;

    // Asked for every behaviour and animator each frame, and changed seldom: the answer is kept until any
    // object of the world is switched, moved to another parent or destroyed.
    private int _activeAsOf = -1;
    private bool _active;

    public bool activeInHierarchy
    {
        get
        {
            int now = world.hierarchyChanges;
            if (_activeAsOf == now) return _active;
            bool active = true;
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf || o._isDestroyed) { active = false; break; }
            _active = active;
            _activeAsOf = now;
            return active;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        world.hierarchyChanges++;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) world.OnActiveChanged(this, nowActive);
    }

    public void SetParent(SceneObject? newParent)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        _parent?._children.Remove(this);
        _parent?.PointerTargetsChanged();
        _parent = newParent;
        world.hierarchyChanges++;
        newParent?._children.Add(this);
        newParent?.PointerTargetsChanged();
        if (newParent != null) scene = newParent.scene;
    }

    /// <summary>Moves the object to the end of its parent's children: drawn last, on top of its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
        world.layoutChanges++;
        _parent.PointerTargetsChanged();
    }

    /// <summary>The object's place among its parent's children (0 draws first); 0 for a root.</summary>
    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves the object to a place among its parent's children (0 draws first, under the others).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        world.layoutChanges++;
        _parent.PointerTargetsChanged();
    }

    internal void SetParentInternalRemove(SceneObject child)
    {
        _children.Remove(child);
        world.layoutChanges++;
        PointerTargetsChanged();
    }

    // Whether this object or any below it, shown or not, holds a graphic that can catch the pointer, and
    // which of its children lead to one, in their order; kept until such a graphic, the children or their
    // order change here or below. The pointer's walk goes down those children only: most shown objects are
    // texts and pictures that let the pointer through.
    // An object not known is never under a known one: a change unsettles its object and every one above, and
    // finding an object's answer settles everything below it.
    private bool _pointerTargetsKnown;
    private bool _hasPointerTargets;
    private List<SceneObject>? _pointerTargetChildren;

    internal void PointerTargetsChanged()
    {
        for (var o = this; o != null && o._pointerTargetsKnown; o = o._parent) o._pointerTargetsKnown = false;
    }

    internal bool HasPointerTargets()
    {
        if (!_pointerTargetsKnown) FindPointerTargets();
        return _hasPointerTargets;
    }

    /// <summary>The children that lead to a graphic catching the pointer, in sibling order; null when none does.</summary>
    internal List<SceneObject>? pointerTargetChildren
    {
        get
        {
            if (!_pointerTargetsKnown) FindPointerTargets();
            return _pointerTargetChildren is { Count: > 0 } list ? list : null;
        }
    }

    private void FindPointerTargets()
    {
        bool has = false;
        foreach (var c in _components)
            if (c is Graphic g && g.enabled && g.raycastTarget) { has = true; break; }
        _pointerTargetChildren?.Clear();
        foreach (var child in _children)
        {
            if (!child.HasPointerTargets()) continue;
            (_pointerTargetChildren ??= new()).Add(child);
            has = true;
        }
        _hasPointerTargets = has;
        _pointerTargetsKnown = true;
    }

    /// <summary>Position in the world after every parent's position and scale.</summary>
    public Vector3 worldPosition
    {
        get
        {
            var p = localPosition;
            for (var o = _parent; o != null; o = o._parent) p = o.localPosition + p * o.localScale;
            return p;
        }
    }

    /// <summary>Scale in the world: the product of every scale up the hierarchy.</summary>
    public Vector3 worldScale
    {
        get
        {
            var s = localScale;
            for (var o = _parent; o != null; o = o._parent) s *= o.localScale;
            return s;
        }
    }

    /// <summary>The rectangle on the canvas after adding every parent's offset.</summary>
    public Rect worldRect
    {
        get
        {
            var r = rect;
            for (var p = _parent; p != null; p = p._parent) r = r.Offset(p.rect.x, p.rect.y);
            return r;
        }
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.sceneObject != null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        world.layoutChanges++;
        if (component is Graphic) PointerTargetsChanged();
        world.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public SceneObject? Find(string childName)
    {
        foreach (var c in _children) if (c.name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public SceneObject? FindDeep(string objectName)
    {
        foreach (var c in _children)
        {
            if (c.name == objectName) return c;
            var found = c.FindDeep(objectName);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => name;
}

public readonly record struct Rect(float x, float y, float width, float height)
{
    public Rect Offset(float dx, float dy) => new(x + dx, y + dy, width, height);
    public bool Contains(float px, float py) => px >= x && py >= y && px < x + width && py < y + height;
    public float xMax => x + width;
    public float yMax => y + height;
}
