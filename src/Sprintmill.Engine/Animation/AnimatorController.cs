namespace Sprintmill.Engine;

/// <summary>An event at a point of a clip, by the name of the method it calls on the owner.</summary>
public sealed record AnimationEvent(float normalizedTime, string functionName);

/// <summary>A clip: its length in seconds, whether it loops, and its events (normalised times 0 to 1).</summary>
public sealed record AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationEvent> events)
{
    public AnimationClip(string name, float length, bool loop, params AnimationEvent[] events)
        : this(name, length, loop, (IReadOnlyList<AnimationEvent>)events) { }
}

public enum ParameterKind { Bool, Trigger, Float, Int }

public enum ConditionMode { If, IfNot, Greater, Less }

public sealed record Condition(string parameter, ConditionMode mode, float threshold = 0f);

/// <summary>
/// A state plays one clip at <see cref="speed"/> times the float parameter named by
/// <see cref="speedParameter"/> (when given). A state that <see cref="playsToEnd"/> takes no transition
/// until its clip has played once through (a knock-out, a countdown pose).
/// </summary>
public sealed record AnimatorState(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null, bool playsToEnd = false);

/// <summary>
/// A transition to <see cref="to"/> when every condition holds. <see cref="from"/> null means from any
/// state. <see cref="atEnd"/> transitions wait for the clip to finish.
/// </summary>
public sealed record AnimatorTransition(string? from, string to, IReadOnlyList<Condition> conditions, bool atEnd = false);

/// <summary>The states, parameters and transitions an animator plays; shared by every animator using it.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string defaultState, IReadOnlyList<AnimatorState> states,
        IReadOnlyList<(string Name, ParameterKind Kind)> parameters, IReadOnlyList<AnimatorTransition> transitions)
    {
        this.defaultState = defaultState;
        this.states = states;
        this.parameters = parameters;
        this.transitions = transitions;
        foreach (var t in transitions)
        {
            if (IndexOfState(t.to) < 0) throw new ArgumentException($"Transition to unknown state \"{t.to}\".");
            if (t.from != null && IndexOfState(t.from) < 0) throw new ArgumentException($"Transition from unknown state \"{t.from}\".");
            foreach (var c in t.conditions)
                if (IndexOfParameter(c.parameter) < 0) throw new ArgumentException($"Condition on unknown parameter \"{c.parameter}\".");
        }
        foreach (var s in states)
            if (s.speedParameter != null && IndexOfParameter(s.speedParameter) < 0)
                throw new ArgumentException($"State \"{s.name}\" uses unknown speed parameter \"{s.speedParameter}\".");
        if (IndexOfState(defaultState) < 0) throw new ArgumentException($"Unknown default state \"{defaultState}\".");
    }

    public string defaultState { get; }
    public IReadOnlyList<AnimatorState> states { get; }
    public IReadOnlyList<(string Name, ParameterKind Kind)> parameters { get; }
    public IReadOnlyList<AnimatorTransition> transitions { get; }

    public int IndexOfState(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == name) return i;
        return -1;
    }

    public int IndexOfParameter(string name)
    {
        for (int i = 0; i < parameters.Count; i++) if (parameters[i].Name == name) return i;
        return -1;
    }
}
