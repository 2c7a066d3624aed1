/*
 * Keeps each delayed call as an entry stamped with its due game time, and on each run gathers the
 * entries that have come due, sorts them by time and calls them. Cancelling marks an entry before
 * removing it, so a call already gathered in the current run is still skipped.
 */
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Core;

/// <summary>Named delayed calls in game time, run after the timed sequences of each frame.</summary>
internal sealed class InvokeScheduler(EngineHost host)
{
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];

    public void Schedule(Behaviour owner, string name, Action action, float delay, float repeat)
    {
        _entries.Add(new Entry(owner, name, action, host.TimeState.GameTime + Math.Max(0f, delay), repeat));
    }

    /// <summary>Cancels the owner's calls of a name, or all of them when <paramref name="name"/> is null.</summary>
    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && (name is null || entry.Name == name)) entry.Cancelled = true;
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && entry.Name == name && !entry.Cancelled) return true;
        }
        return false;
    }

    public void Run()
    {
        if (_entries.Count == 0) return;
        float now = host.TimeState.GameTime;
        // Actions may schedule or cancel calls, which changes the entry list, so they run from a
        // separate list; a call scheduled by an action waits for the next run even with zero
        // delay.
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && entry.Due <= now) _due.Add(entry);
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var entry in _due)
        {
            if (entry.Cancelled) continue;
            if (!entry.Owner.IsAlive())
            {
                entry.Cancelled = true;
                continue;
            }
            // The entry is updated before its action runs, so a one-off call is no longer pending
            // inside its own action. A repeat steps from its due time, once per run: due at 1.0
            // with repeat 0.1 and run at 1.35, it fires once and is next due at 1.1.
            if (entry.Repeat > 0) entry.Due += entry.Repeat;
            else entry.Cancelled = true;
            try
            {
                entry.Action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        _due.Clear();
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(Behaviour owner, string name, Action action, float due, float repeat)
    {
        public Behaviour Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public float Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
