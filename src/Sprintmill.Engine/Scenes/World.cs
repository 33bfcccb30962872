namespace Sprintmill.Engine;

/// <summary>
/// One running game's engine: its clock, random numbers, scenes, objects and frame loop. Nothing here is
/// static, so many worlds can run side by side (tests, benchmarks, the balance simulator).
///
/// One frame (<see cref="Step"/>): input and pointer events, <c>Start</c> of new behaviours, <c>Update</c> of
/// active behaviours in creation order, timed calls and routines, animators (their events), end-of-frame
/// routines, then a pending scene change.
/// </summary>
public sealed class World
{
    private readonly List<Behaviour> _behaviours = new();

    /// <summary>Counts every switch, change of parent and destruction of an object, so answers that depend on them know when they are stale.</summary>
    internal int hierarchyChanges;

    // The behaviours with a Start or an Update of their own, in creation order: most components (texts,
    // images, buttons) have neither, and walking past them every frame was most of a frame's work.
    private readonly List<Behaviour> _stepped = new();
    private readonly Dictionary<Type, (bool starts, bool updates)> _typeSteps = new();
    private readonly List<Animator> _animators = new();

    /// <summary>Counts every switch of a behaviour's or animator's enabled flag and every behaviour or animator added.</summary>
    internal int steppedChanges;

    /// <summary>
    /// Counts every change, besides <see cref="hierarchyChanges"/>, to what decides where the pointer lands:
    /// rectangles, sort orders, clipping, sibling order, components added or switched, roots added or removed.
    /// </summary>
    internal int layoutChanges;

    // The one object without children that has moved since the pointer's answer was last asked for, and the
    // box around every place it has been in meanwhile; a second such object counts as a layout change. The
    // drifting reward token moves every frame, and the answer at a tap spot away from it stays the same.
    internal SceneObject? movedLeaf;
    internal float movedMinX, movedMinY, movedMaxX, movedMaxY;
    private bool _movedMany;

    internal void LeafMoved(SceneObject leaf, Rect from, Rect to)
    {
        bool unordered = float.IsNaN(from.x + from.y + from.width + from.height + to.x + to.y + to.width + to.height);
        if (_movedMany || unordered || (movedLeaf != null && movedLeaf != leaf))
        {
            _movedMany = true;
            layoutChanges++;
            return;
        }
        if (movedLeaf == null)
        {
            movedLeaf = leaf;
            (movedMinX, movedMinY, movedMaxX, movedMaxY) = (from.x, from.y, from.x + from.width, from.y + from.height);
        }
        else Widen(from);
        Widen(to);
    }

    private void Widen(Rect r)
    {
        movedMinX = Math.Min(movedMinX, r.x);
        movedMinY = Math.Min(movedMinY, r.y);
        movedMaxX = Math.Max(movedMaxX, r.x + r.width);
        movedMaxY = Math.Max(movedMaxY, r.y + r.height);
    }

    /// <summary>Whether the moved object may have been or be at the point: inside the box, as a rectangle's own test would put it.</summary>
    internal bool MovedOver(float x, float y) =>
        movedLeaf != null && x >= movedMinX && y >= movedMinY && x < movedMaxX && y < movedMaxY;

    internal void ForgetMoved()
    {
        movedLeaf = null;
        _movedMany = false;
    }

    /// <summary>Counts every root added or removed, scene loaded and sort order changed: what orders <see cref="CollectRoots"/>.</summary>
    internal int rootChanges;
    private int _sortedRootsAsOf = -1;
    private readonly List<SceneObject> _sortedRoots = new();

    // Of the stepped behaviours and the animators, the ones active, enabled and not destroyed, in creation
    // order, with their places in the full lists. Most of them sit on hidden panels and particles, and asking
    // each one every frame was most of the walk's cost: the lists are made again only after a change.
    private readonly List<Behaviour> _live = new();
    private readonly List<int> _liveAt = new();
    // Of those, the ones with an Update of their own: about half of them have only a Start, and calling the
    // empty Update of each every frame cost as much as a small manager's own.
    private readonly List<Behaviour> _liveUpdating = new();
    private readonly List<int> _liveUpdatingAt = new();
    private readonly List<Animator> _liveAnimators = new();
    private readonly List<int> _liveAnimatorsAt = new();
    private int _liveHierarchy = -1, _liveStepped = -1;
    private int _liveUnstarted;
    private readonly List<SceneObject> _kept = new();
    private readonly List<SceneObject> _toDestroy = new();
    private readonly Dictionary<Type, object> _singletons = new();
    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new();
    private int _nextOrder;
    private (string Name, AsyncOperation Op)? _pendingLoad;

    public World(WorldOptions options)
    {
        time = new Time();
        scheduler = new Scheduler(this);
        random = new Rng(options.seed);
        looksRandom = new Rng(unchecked(options.seed * 31 + 7));
        clock = options.clock;
        log = options.log;
        settings = options.settings;
        audio = options.audio ?? new SilentAudioOutput();
        input = new Input();
        ui = new UiEvents(this);
    }

    public Time time { get; }
    public Scheduler scheduler { get; }

    /// <summary>Chance that decides outcomes (sprint rolls, rewards).</summary>
    public Rng random { get; }

    /// <summary>Chance for looks only (particles, wobble); never decides an outcome.</summary>
    public Rng looksRandom { get; }

    public IClock clock { get; }
    public ILog log { get; }
    public IStoredSettings settings { get; }
    public IAudioOutput audio { get; set; }
    public Input input { get; }
    public UiEvents ui { get; }
    public Camera camera { get; } = new();

    /// <summary>The scene now running; null before the first load.</summary>
    public Scene? activeScene { get; private set; }

    /// <summary>Set when the game asked to quit; the host closes the window.</summary>
    public bool quitRequested { get; private set; }

    public event Action<Scene>? sceneLoaded;

    public IReadOnlyList<SceneObject> keptObjects => _kept;

    // ---------------- objects ----------------

    internal SceneObject CreateObject(string name, SceneObject? parent, Scene? scene)
    {
        var o = new SceneObject(this, name, parent?.scene ?? scene);
        if (parent != null) o.SetParent(parent);
        else if (o.scene != null) o.scene.roots.Add(o);
        else _kept.Add(o);
        layoutChanges++;
        rootChanges++;
        return o;
    }

    /// <summary>Creates a root object in the active scene (or a kept object when no scene is loaded yet).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => CreateObject(name, parent, activeScene);

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public void DontDestroyOnLoad(SceneObject o)
    {
        if (o.parent != null) throw new InvalidOperationException("Only root objects can be kept across scenes.");
        if (o.scene == null) return;
        o.scene.roots.Remove(o);
        SetSceneRecursive(o, null);
        _kept.Add(o);
        layoutChanges++;
        rootChanges++;
    }

    private static void SetSceneRecursive(SceneObject o, Scene? scene)
    {
        o.scene = scene;
        foreach (var c in o.children) SetSceneRecursive(c, scene);
    }

    /// <summary>
    /// Registers the one kept instance of a type. A second instance (brought in by loading the first scene
    /// again) destroys its own object and is refused: returns false.
    /// </summary>
    public bool KeepSingleton<T>(T instance, SceneObject owner) where T : class
    {
        if (_singletons.TryGetValue(typeof(T), out var existing) && existing != instance)
        {
            Destroy(owner);
            return false;
        }
        _singletons[typeof(T)] = instance;
        if (owner.parent == null) DontDestroyOnLoad(owner);
        return true;
    }

    public T? GetSingleton<T>() where T : class => _singletons.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>Destroys the object and its children at the end of the frame; it stops updating at once.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.isDestroyed) return;
        MarkDestroyed(o);
        _toDestroy.Add(o);
    }

    private void MarkDestroyed(SceneObject o)
    {
        o.isDestroyed = true;
        foreach (var c in o.components)
        {
            if (c is Behaviour b)
            {
                scheduler.Forget(b);
                b.OnDestroy();
            }
        }
        foreach (var c in o.children) MarkDestroyed(c);
    }

    internal void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Behaviour b:
                b.order = _nextOrder++;
                _behaviours.Add(b);
                var (starts, updates) = Steps(b.GetType());
                if (starts || updates)
                {
                    b.updates = updates;
                    _stepped.Add(b);
                    steppedChanges++;
                }
                b.Awake();
                if (b.isActiveAndEnabled && !b.sceneObject.isDestroyed) b.OnEnable();
                break;
            case Animator a:
                _animators.Add(a);
                steppedChanges++;
                break;
        }
    }

    internal void OnActiveChanged(SceneObject o, bool nowActive)
    {
        NotifyActive(o, nowActive);
    }

    private void NotifyActive(SceneObject o, bool nowActive)
    {
        if (o != null && !o.activeSelf && nowActive) return;
        foreach (var c in o!.components)
        {
            if (c is Behaviour b && b.enabled)
            {
                if (nowActive) b.OnEnable();
                else { scheduler.StopAll(b); b.OnDisable(); }
            }
        }
        foreach (var child in o.children)
            if (child.activeSelf) NotifyActive(child, nowActive);
    }

    // ---------------- scenes ----------------

    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;

    /// <summary>Replaces the active scene now: the old scene's objects are destroyed, kept objects stay.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        if (activeScene != null)
        {
            foreach (var root in activeScene.roots.ToArray()) Destroy(root);
            activeScene.isLoaded = false;
            PurgeDestroyed();
        }
        var scene = new Scene(this, name);
        activeScene = scene;
        layoutChanges++;
        rootChanges++;
        build(scene);
        scene.isLoaded = true;
        sceneLoaded?.Invoke(scene);
    }

    /// <summary>Loads a scene in the background; it replaces the active scene at the end of the next frame.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var op = new AsyncOperation();
        _pendingLoad = (name, op);
        return op;
    }

    public void Quit() => quitRequested = true;

    // ---------------- application events ----------------
    // The host (window or test harness) reports these; every active behaviour hears them.

    public void ApplicationPause(bool paused)
    {
        foreach (var b in _behaviours.ToArray()) if (b.isActiveAndEnabled && !b.sceneObject.isDestroyed) b.OnApplicationPause(paused);
    }

    public void ApplicationFocus(bool focused)
    {
        foreach (var b in _behaviours.ToArray()) if (b.isActiveAndEnabled && !b.sceneObject.isDestroyed) b.OnApplicationFocus(focused);
    }

    public void ApplicationQuit()
    {
        foreach (var b in _behaviours.ToArray()) if (b.isActiveAndEnabled && !b.sceneObject.isDestroyed) b.OnApplicationQuit();
    }

    // ---------------- frame ----------------

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> real time.</summary>
    public void Step(float unscaledSeconds)
    {
        time.Advance(unscaledSeconds);
        input.BeginFrame();
        ui.ProcessPointer();

        StartBehaviours();
        UpdateBehaviours();

        scheduler.Tick();

        UpdateAnimators(time.deltaTime);

        scheduler.EndOfFrame();
        input.EndFrame();

        if (_pendingLoad is { } load)
        {
            if (load.Op.isDone)
            {
                _pendingLoad = null;
                LoadScene(load.Name);
            }
            else load.Op.isDone = true; // done after one frame of loading; the switch comes at the next frame's end
        }
        PurgeDestroyed();
    }

    // The walks below give the same calls as asking every behaviour in turn whether it is active, enabled and
    // not destroyed: while nothing changed since the live list was made, its entries are exactly the ones that
    // would answer yes. Once a call switches, adds or destroys anything, the rest of the walk asks each one.

    private bool LiveIsCurrent => _liveHierarchy == hierarchyChanges && _liveStepped == steppedChanges;

    private void MakeLive()
    {
        if (LiveIsCurrent) return;
        _live.Clear();
        _liveAt.Clear();
        _liveUpdating.Clear();
        _liveUpdatingAt.Clear();
        _liveUnstarted = 0;
        for (int i = 0; i < _stepped.Count; i++)
        {
            var b = _stepped[i];
            if (b.isActiveAndEnabled && !b.sceneObject.isDestroyed)
            {
                _live.Add(b);
                _liveAt.Add(i);
                if (!b.started) _liveUnstarted++;
                if (b.updates) { _liveUpdating.Add(b); _liveUpdatingAt.Add(i); }
            }
        }
        _liveAnimators.Clear();
        _liveAnimatorsAt.Clear();
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.isActiveAndEnabled && !a.sceneObject.isDestroyed) { _liveAnimators.Add(a); _liveAnimatorsAt.Add(i); }
        }
        _liveHierarchy = hierarchyChanges;
        _liveStepped = steppedChanges;
    }

    /// <summary>Start of every active behaviour not started yet, in creation order; those added meanwhile wait for the next frame.</summary>
    private void StartBehaviours()
    {
        int count = _stepped.Count;
        MakeLive();
        if (_liveUnstarted == 0) return; // every active one has started: the pass would call nothing
        int from = -1;
        for (int k = 0; k < _live.Count; k++)
        {
            var b = _live[k];
            if (!b.started)
            {
                b.started = true;
                _liveUnstarted--;
                b.Start();
            }
            if (!LiveIsCurrent) { from = _liveAt[k] + 1; break; }
        }
        if (from < 0) return;
        for (int i = from; i < count && i < _stepped.Count; i++)
        {
            var b = _stepped[i];
            if (!b.started && b.isActiveAndEnabled && !b.sceneObject.isDestroyed)
            {
                b.started = true;
                b.Start();
            }
        }
    }

    /// <summary>
    /// Update of every started, active behaviour, in creation order; those added meanwhile wait for the next
    /// frame. A behaviour without an Update of its own is passed by: its Update would do nothing.
    /// </summary>
    private void UpdateBehaviours()
    {
        int count = _stepped.Count;
        MakeLive();
        int from = -1;
        var live = _liveUpdating;
        for (int k = 0; k < live.Count; k++)
        {
            var b = live[k];
            if (b.started) b.Update();
            if (!LiveIsCurrent) { from = _liveUpdatingAt[k] + 1; break; }
        }
        if (from < 0) return;
        for (int i = from; i < count && i < _stepped.Count; i++)
        {
            var b = _stepped[i];
            if (b.updates && b.started && b.isActiveAndEnabled && !b.sceneObject.isDestroyed) b.Update();
        }
    }

    private void UpdateAnimators(float dt)
    {
        int count = _animators.Count;
        MakeLive();
        int from = -1;
        for (int k = 0; k < _liveAnimators.Count; k++)
        {
            _liveAnimators[k].Update(dt);
            if (!LiveIsCurrent) { from = _liveAnimatorsAt[k] + 1; break; }
        }
        if (from < 0) return;
        for (int i = from; i < count && i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.isActiveAndEnabled && !a.sceneObject.isDestroyed) a.Update(dt);
        }
    }

    /// <summary>Whether a behaviour type overrides Start, and Update, asked once per type.</summary>
    private (bool starts, bool updates) Steps(Type type)
    {
        if (_typeSteps.TryGetValue(type, out var steps)) return steps;
        const System.Reflection.BindingFlags Any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        bool Own(string name) => type.GetMethod(name, Any, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return _typeSteps[type] = (Own(nameof(Behaviour.Start)), Own(nameof(Behaviour.Update)));
    }

    private void PurgeDestroyed()
    {
        if (_toDestroy.Count == 0) return;
        foreach (var o in _toDestroy)
        {
            o.parent?.SetParentInternalRemove(o);
            if (o.parent == null)
            {
                o.scene?.roots.Remove(o);
                _kept.Remove(o);
            }
        }
        _toDestroy.Clear();
        layoutChanges++;
        rootChanges++;
        _behaviours.RemoveAll(static b => b.sceneObject.isDestroyed);
        _stepped.RemoveAll(static b => b.sceneObject.isDestroyed);
        _animators.RemoveAll(static a => a.sceneObject.isDestroyed);
        // The live lists hold places in the lists just shortened.
        _liveHierarchy = -1;
    }

    /// <summary>Every root object that can be drawn: the active scene's, then the kept ones, by sort order.</summary>
    public void CollectRoots(List<SceneObject> into)
    {
        // Asked at every hit test and every drawn frame; sorted again only after roots or sort orders changed.
        if (_sortedRootsAsOf != rootChanges)
        {
            var sorted = _sortedRoots;
            sorted.Clear();
            if (activeScene != null) sorted.AddRange(activeScene.roots);
            sorted.AddRange(_kept);
            // Stable by sort order: creation order breaks ties.
            for (int i = 1; i < sorted.Count; i++)
            {
                var x = sorted[i];
                int j = i - 1;
                while (j >= 0 && sorted[j].sortOrder > x.sortOrder) { sorted[j + 1] = sorted[j]; j--; }
                sorted[j + 1] = x;
            }
            _sortedRootsAsOf = rootChanges;
        }
        into.Clear();
        into.AddRange(_sortedRoots);
    }
}

public sealed record WorldOptions(int seed, IClock clock, ILog log, IStoredSettings settings, IAudioOutput? audio = null);
