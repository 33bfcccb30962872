namespace Sprintmill.Engine;

/// <summary>Whoever handles a clip's events by name (the runner's manager, a panel).</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string functionName);

    /// <summary>Whether an event of this name reaches a handler; a clip event nobody handles is a fault.</summary>
    bool HandlesAnimationEvent(string functionName);
}

/// <summary>
/// A receiver's handlers by event name, written with <c>nameof</c> of each handler so that a renamed method
/// cannot silently drop its event. Built once; a delivery allocates nothing.
/// </summary>
public sealed class AnimationEventTable : System.Collections.IEnumerable
{
    private readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);

    // The same handlers in the order added: a clip's event names and the table's are the same nameof
    // strings, so a delivery finds its handler by the string object without hashing the name.
    private readonly List<string> _names = new();
    private readonly List<Action> _actions = new();

    public void Add(string functionName, Action handler)
    {
        _handlers.Add(functionName, handler);
        _names.Add(functionName);
        _actions.Add(handler);
    }

    public bool Handles(string functionName) => _handlers.ContainsKey(functionName);

    public void Invoke(string functionName)
    {
        var names = _names;
        for (int i = 0; i < names.Count; i++)
            if ((object)names[i] == functionName) { _actions[i](); return; }
        if (_handlers.TryGetValue(functionName, out var handler)) handler();
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _handlers.Keys.GetEnumerator();
}

/// <summary>
/// Plays an <see cref="AnimatorController"/>: parameters, transitions without blending, and clip events.
/// Events go to <see cref="receiver"/>, or else to every receiver among the components of its object. When a
/// frame carries the clip time past several events (or whole loops at high speed) each is raised in order.
/// Nothing here allocates per frame.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private bool[] _bools = Array.Empty<bool>();
    private float[] _floats = Array.Empty<float>();
    private int _state = -1;
    private int[][] _conditionIndex = Array.Empty<int[]>();
    private int[] _speedIndex = Array.Empty<int>();
    private AnimatorTransition[] _transitions = Array.Empty<AnimatorTransition>();
    private Condition[][] _conditions = Array.Empty<Condition[]>();
    private int[] _toState = Array.Empty<int>();
    private int[][] _leaving = Array.Empty<int[]>();

    // The controller's lists as arrays: asked every frame, and an array's items are read without a call.
    private AnimatorState[] _states = Array.Empty<AnimatorState>();
    private AnimationEvent[][] _events = Array.Empty<AnimationEvent[]>();
    private float[] _stateSpeed = Array.Empty<float>(), _clipLength = Array.Empty<float>();
    private bool[] _clipLoops = Array.Empty<bool>();
    private string[] _names = Array.Empty<string>();
    private bool[] _isTrigger = Array.Empty<bool>();
    private bool[] _inCondition = Array.Empty<bool>();

    // Whether the transitions can leave the state depends only on the state, on whether its clip has
    // finished and on the parameters the conditions read. A look that took nothing and changed nothing is
    // remembered, and the same look again is skipped until one of them changes: the runner's speeds change
    // every frame but no condition reads them, and its bools change only with a tap.
    private int _conditionsChanged;
    private int _quietState = -1, _quietAsOf;
    private bool _quietFinished;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (value == null) { _state = -1; _names = Array.Empty<string>(); return; }
            _bools = new bool[value.parameters.Count];
            _floats = new float[value.parameters.Count];
            _names = new string[value.parameters.Count];
            _isTrigger = new bool[value.parameters.Count];
            _inCondition = new bool[value.parameters.Count];
            for (int p = 0; p < _names.Length; p++)
            {
                _names[p] = value.parameters[p].Name;
                _isTrigger[p] = value.parameters[p].Kind == ParameterKind.Trigger;
            }
            _states = new AnimatorState[value.states.Count];
            _events = new AnimationEvent[value.states.Count][];
            _stateSpeed = new float[value.states.Count];
            _clipLength = new float[value.states.Count];
            _clipLoops = new bool[value.states.Count];
            for (int i = 0; i < _states.Length; i++)
            {
                var state = value.states[i];
                _states[i] = state;
                _events[i] = state.clip.events.ToArray();
                (_stateSpeed[i], _clipLength[i], _clipLoops[i]) = (state.speed, state.clip.length, state.clip.loop);
            }
            _quietState = -1;
            _quietEventsState = -1;
            _speedIndex = new int[value.states.Count];
            for (int i = 0; i < value.states.Count; i++)
                _speedIndex[i] = value.states[i].speedParameter is { } sp ? value.IndexOfParameter(sp) : -1;
            _conditionIndex = new int[value.transitions.Count][];
            _transitions = new AnimatorTransition[value.transitions.Count];
            _conditions = new Condition[value.transitions.Count][];
            _toState = new int[value.transitions.Count];
            for (int t = 0; t < value.transitions.Count; t++)
            {
                var tr = value.transitions[t];
                _transitions[t] = tr;
                _toState[t] = value.IndexOfState(tr.to);
                var conds = tr.conditions;
                _conditionIndex[t] = new int[conds.Count];
                _conditions[t] = new Condition[conds.Count];
                for (int c = 0; c < conds.Count; c++)
                {
                    _conditionIndex[t][c] = value.IndexOfParameter(conds[c].parameter);
                    _inCondition[_conditionIndex[t][c]] = true;
                    _conditions[t][c] = conds[c];
                }
            }
            // Each state looks only at the transitions that can leave it, in the controller's order.
            _leaving = new int[value.states.Count][];
            for (int i = 0; i < value.states.Count; i++)
            {
                var name = value.states[i].name;
                var from = new List<int>();
                for (int t = 0; t < _transitions.Length; t++)
                    if (_transitions[t].from == null || _transitions[t].from == name) from.Add(t);
                _leaving[i] = from.ToArray();
            }
            // The default state's opening events wait for the first update: the animator may not be on
            // its object yet, and its receivers may still be coming.
            _state = value.IndexOfState(value.defaultState);
            normalizedTime = 0f;
            stateTime = 0f;
            _entryEventsPending = true;
        }
    }

    private bool _entryEventsPending;

    public IAnimationEventReceiver? receiver { get; set; }

    /// <summary>Overall speed of this animator.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Normalised time of the current state: 0 at its start, 1 per pass of its clip (grows past 1 when looping).</summary>
    public float normalizedTime { get; private set; }

    /// <summary>Seconds the current state has played, scaled by its speed.</summary>
    public float stateTime { get; private set; }

    public AnimatorState? currentState => _controller == null || _state < 0 ? null : _controller.states[_state];
    public string currentStateName => currentState?.name ?? "";

    public bool IsInState(string name) => currentStateName == name;

    // ---- parameters ----

    private int Param(string name)
    {
        // Callers pass the parameters' own constant strings: the same string object is found without
        // comparing any characters. Any other string equal to a name is found by the second pass.
        var names = _names;
        for (int i = 0; i < names.Length; i++) if ((object)names[i] == name) return i;
        int found = _controller?.IndexOfParameter(name) ?? -1;
        if (found < 0) throw new ArgumentException($"The animator has no parameter \"{name}\".", nameof(name));
        return found;
    }

    private void SetBoolAt(int p, bool value)
    {
        if (_bools[p] == value) return;
        _bools[p] = value;
        _conditionsChanged++;
    }

    private void SetFloatAt(int p, float value)
    {
        // Equal values (0 and -0, or two NaNs) answer every condition alike.
        if (_inCondition[p] && !_floats[p].Equals(value)) _conditionsChanged++;
        _floats[p] = value;
    }

    public void SetBool(string name, bool value) => SetBoolAt(Param(name), value);
    public bool GetBool(string name) => _bools[Param(name)];
    public void SetTrigger(string name) => SetBoolAt(Param(name), true);
    public void ResetTrigger(string name) => SetBoolAt(Param(name), false);
    public void SetFloat(string name, float value) => SetFloatAt(Param(name), value);
    public float GetFloat(string name) => _floats[Param(name)];
    public void SetInteger(string name, int value) => SetFloatAt(Param(name), value);

    /// <summary>Jumps straight to a state, from its start.</summary>
    public void Play(string stateName)
    {
        if (_controller == null) return;
        int i = _controller.IndexOfState(stateName);
        if (i < 0) throw new ArgumentException($"The animator has no state \"{stateName}\".", nameof(stateName));
        Enter(i);
    }

    private void Enter(int state)
    {
        _entryEventsPending = false;
        _state = state;
        normalizedTime = 0f;
        stateTime = 0f;
        RaiseEvents(-1f, 0f);
    }

    internal void Update(float deltaTime)
    {
        if (_controller == null || _state < 0) return;
        if (_entryEventsPending)
        {
            _entryEventsPending = false;
            RaiseEvents(-1f, 0f);
        }
        Transition();
        int state = _state;
        int speedParameter = _speedIndex[state];
        float rate = _stateSpeed[state] * speed * (speedParameter < 0 ? 1f : _floats[speedParameter]);
        float length = _clipLength[state];
        if (rate <= 0f || deltaTime <= 0f || length <= 0f) return;
        bool loops = _clipLoops[state];
        float before = normalizedTime;
        float after = before + deltaTime * rate / length;
        if (!loops && after > 1f) after = 1f;
        if (after == before) return;
        normalizedTime = after;
        stateTime += deltaTime * rate;
        RaiseEvents(before, after);
        if (loops || before < 1f) Transition(); // a clip that just ended may leave at once
    }

    // Where the clip time stood after the last look for events, in which state, and the earliest time an
    // event of that state can be met from there: until the clip time passes it, no frame raises anything,
    // and the runner's clips go several frames between strides.
    private int _quietEventsState = -1;
    private float _quietEventsFrom, _nextEventAt;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void RaiseEvents(float before, float after)
    {
        if (before >= 0f && _state == _quietEventsState && before == _quietEventsFrom && after < _nextEventAt)
        {
            _quietEventsFrom = after;
            return;
        }
        LookForEvents(before, after);
    }

    private void LookForEvents(float before, float after)
    {
        var st = _states[_state];
        var events = _events[_state];
        if (events.Length == 0) return;
        _quietEventsState = -1;
        int startState = _state;
        // Events fire when the time passes them: before < t <= after, over every pass of a looping clip.
        int firstPass = before < 0f ? 0 : (int)MathF.Floor(before);
        int lastPass = (int)MathF.Floor(after);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float t = pass + events[i].normalizedTime;
                bool hit = before < 0f ? t <= after && (pass > 0 || t >= 0f) : t > before && t <= after;
                if (!hit) continue;
                Deliver(events[i].functionName);
                if (_state != startState || _controller == null) return; // the event changed the state
            }
            if (!st.clip.loop) break;
        }
        if (before < 0f) return;
        // The times a later look would meet first: the events still ahead in this pass, and the next pass's,
        // worked out as the look works them out. Every later pass's times are no earlier.
        int now = (int)MathF.Floor(after);
        float next = float.PositiveInfinity;
        for (int i = 0; i < events.Length; i++)
        {
            float t = now + events[i].normalizedTime;
            if (t > after && t < next) next = t;
            float later = (now + 1) + events[i].normalizedTime;
            if (later < next) next = later;
        }
        (_quietEventsState, _quietEventsFrom, _nextEventAt) = (_state, after, next);
    }

    private void Deliver(string functionName)
    {
        if (receiver != null) { receiver.OnAnimationEvent(functionName); return; }
        var comps = sceneObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IAnimationEventReceiver r) r.OnAnimationEvent(functionName);
    }

    // Asked twice a frame; the same look as the last, which took nothing, is passed by without a call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Transition()
    {
        if (_state == _quietState && (normalizedTime >= 1f) == _quietFinished && _conditionsChanged == _quietAsOf) return;
        LookForTransition();
    }

    private void LookForTransition()
    {
        var st = _states[_state];
        bool finished = normalizedTime >= 1f;
        if (st.playsToEnd && !finished) return;
        int asOf = _conditionsChanged;
        var leaving = _leaving[_state];
        for (int i = 0; i < leaving.Length; i++)
        {
            int t = leaving[i];
            var tr = _transitions[t];
            if (tr.atEnd && !finished) continue;
            if (!Holds(t, tr)) continue;
            // Triggers are used up by the transition that takes them, and by one that would lead into the
            // state already playing, so a stale trigger never fires later from another state.
            var conditions = _conditionIndex[t];
            for (int k = 0; k < conditions.Length; k++)
                if (_isTrigger[conditions[k]]) SetBoolAt(conditions[k], false);
            if (_toState[t] == _state) continue; // no transition into the state already playing
            Enter(_toState[t]);
            return;
        }
        if (_conditionsChanged == asOf) (_quietState, _quietFinished, _quietAsOf) = (_state, finished, asOf);
    }

    private bool Holds(int t, AnimatorTransition tr)
    {
        var index = _conditionIndex[t];
        var conditions = _conditions[t];
        for (int k = 0; k < conditions.Length; k++)
        {
            int p = index[k];
            var cond = conditions[k];
            bool ok = cond.mode switch
            {
                ConditionMode.If => _bools[p],
                ConditionMode.IfNot => !_bools[p],
                ConditionMode.Greater => _floats[p] > cond.threshold,
                ConditionMode.Less => _floats[p] < cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }
}
