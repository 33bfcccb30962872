namespace Sprintmill.Engine;

/// <summary>A running routine: a C# iterator resumed by the world between frames.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    /// <summary>
    /// Only the top iterator advances; a nested one must end before its yielder continues.
    /// </summary>
    internal readonly Stack<IEnumerator<object?>> stack = new();
    internal WaitKind wait;
    /// <summary>
    /// In scaled or unscaled time, depending on wait.
    /// </summary>
    internal double resumeAt;
    internal int resumeFrame;
    internal Func<bool>? condition;
    internal Coroutine? waitingOn;

    // The world's change counters when the owner was last found active, enabled and not destroyed.
    internal int ownerAliveHierarchy = -1, ownerAliveStepped = -1;

    internal Coroutine(Behaviour owner, IEnumerator<object?> routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool isFinished { get; internal set; }

    internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, Until, EndOfFrame, Routine }
}
