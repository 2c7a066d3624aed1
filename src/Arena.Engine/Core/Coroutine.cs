/*
 * Holds the state of one timed sequence: a stack of enumerators with the innermost on top, and the
 * wait that must end before the scheduler steps it again.
 */
using System.Collections;

namespace Arena.Engine.Core;

/// <summary>A running timed sequence. Yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double Deadline;
    internal CustomYieldInstruction? Condition;
    internal Coroutine? Awaited;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Marks the end without touching the scheduler's list, so it can be called during a walk; a
    /// later sweep drops the entry.
    /// </summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Condition = null;
        Awaited = null;
    }

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Condition,
        Coroutine,
        EndOfFrame,
    }
}
