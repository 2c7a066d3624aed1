/*
 * Drives enumerator-based sequences from one wait to the next. Start runs a sequence up to its
 * first wait and lists it only if it is still running. RunFrame later tests the recorded wait and
 * advances those that are ready, while end-of-frame waits are left to RunEndOfFrame, which the
 * host calls after late updates. Advance and SetWait share the work: one moves the innermost
 * enumerator, the other turns the yielded value into a wait or a nested push. Ended sequences stay
 * listed until a sweep.
 */
using System.Collections;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Core;

/// <summary>Steps the host's timed sequences once per frame, after the updates.</summary>
internal sealed class CoroutineScheduler(EngineHost host)
{
    private readonly List<Coroutine> _running = [];
    private readonly List<Coroutine> _endOfFrame = [];
    /// <summary>
    /// True while RunFrame walks the list by index; removing entries then would shift others past
    /// the walk.
    /// </summary>
    private bool _stepping;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (owner is not null && !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because \"{owner.GameObject.Name}\" is inactive.");
            // The caller gets an ended sequence, not null, so another sequence that yields it
            // resumes at its next check.
            coroutine.Stop();
            return coroutine;
        }
        Advance(coroutine);
        if (coroutine.IsRunning) _running.Add(coroutine);
        return coroutine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner) coroutine.Stop();
        }
    }

    public void RunFrame()
    {
        if (_running.Count == 0) return;
        _stepping = true;
        // Sequences started during the walk land beyond this count. They already ran their first
        // step in Start and must not get a second one this frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (!coroutine.IsRunning || coroutine.Wait == Coroutine.WaitKind.EndOfFrame) continue;
            if (IsReady(coroutine)) Advance(coroutine);
        }
        _stepping = false;
        _running.RemoveAll(static c => !c.IsRunning);
    }

    public void RunEndOfFrame()
    {
        // Collected first because advancing a sequence may start others, and adding to the list
        // would break this enumeration. One that yields another end-of-frame wait resumes next
        // frame.
        foreach (var coroutine in _running)
        {
            if (coroutine.IsRunning && coroutine.Wait == Coroutine.WaitKind.EndOfFrame) _endOfFrame.Add(coroutine);
        }
        foreach (var coroutine in _endOfFrame)
        {
            if (coroutine.IsRunning) Advance(coroutine);
        }
        _endOfFrame.Clear();
        if (!_stepping) _running.RemoveAll(static c => !c.IsRunning);
    }

    private bool IsReady(Coroutine coroutine)
    {
        var state = host.TimeState;
        switch (coroutine.Wait)
        {
            case Coroutine.WaitKind.NextFrame:
                return true;
            case Coroutine.WaitKind.GameSeconds:
                // Game time stands still during a pause, so this wait does too.
                return state.GameTime >= coroutine.Deadline;
            case Coroutine.WaitKind.RealSeconds:
                return host.RealSecondsSinceStart >= coroutine.Deadline;
            case Coroutine.WaitKind.Condition:
                try
                {
                    return !coroutine.Condition!.KeepWaiting;
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                    coroutine.Stop();
                    // The sequence has just been stopped, so reporting it as not ready keeps it
                    // from being advanced before the sweep.
                    return false;
                }
            case Coroutine.WaitKind.Coroutine:
                // List order matters: if the awaited sequence sits earlier and ends this frame,
                // the waiter resumes in the same frame; if it sits later, one frame after.
                return !coroutine.Awaited!.IsRunning;
            default:
                return false;
        }
    }

    /// <summary>Runs the sequence to its next wait, entering nested sequences as they are yielded.</summary>
    private void Advance(Coroutine coroutine)
    {
        while (coroutine.IsRunning && coroutine.Stack.Count > 0)
        {
            // Checked before every move, since the previous one may have ended the owner's life.
            if (coroutine.Owner is { } owner && !owner.IsAlive())
            {
                coroutine.Stop();
                return;
            }
            var top = coroutine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
                coroutine.Stop();
                return;
            }
            // The step may have stopped its own sequence, for instance by hiding its owner. The
            // stack is then empty, and the Pop below would throw.
            if (!coroutine.IsRunning) return;
            if (!moved)
            {
                // The outer sequence goes on in this same call, so the end of a nested one costs
                // no extra frame.
                coroutine.Stack.Pop();
                continue;
            }
            if (SetWait(coroutine, top.Current)) return;
        }
        coroutine.Stop();
    }

    /// <summary>Records what the sequence waits for; false when it should step on at once (a nested sequence).</summary>
    private bool SetWait(Coroutine coroutine, object? yielded)
    {
        coroutine.Condition = null;
        coroutine.Awaited = null;
        switch (yielded)
        {
            case null:
                coroutine.Wait = Coroutine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds wait:
                coroutine.Wait = Coroutine.WaitKind.GameSeconds;
                // Yielding 0.5 seconds at game time 10 gives 10.5; the sequence resumes in the
                // first frame that reaches it, not exactly then.
                coroutine.Deadline = host.TimeState.GameTime + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                coroutine.Wait = Coroutine.WaitKind.RealSeconds;
                coroutine.Deadline = host.RealSecondsSinceStart + wait.Seconds;
                return true;
            case WaitForEndOfFrame:
                coroutine.Wait = Coroutine.WaitKind.EndOfFrame;
                return true;
            case CustomYieldInstruction condition:
                coroutine.Wait = Coroutine.WaitKind.Condition;
                coroutine.Condition = condition;
                return true;
            case Coroutine other:
                coroutine.Wait = Coroutine.WaitKind.Coroutine;
                coroutine.Awaited = other;
                return true;
            case IEnumerator nested:
                coroutine.Stack.Push(nested);
                return false;
            default:
                // An unrecognised value, such as a yielded number, waits one frame just as null
                // does.
                coroutine.Wait = Coroutine.WaitKind.NextFrame;
                return true;
        }
    }
}
