using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Tweening;

/// <summary>
/// A host's tweens: runs them in the frame's after-update phase (after updates, timed sequences
/// and delayed calls, before late updates) and recycles their state, so steady play allocates
/// nothing. A tween made during a frame shows its start that frame and moves from the next;
/// one made between frames moves with the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore> _active = [];
    private readonly Stack<TweenCore> _free = new();
    private readonly EngineHost _host;

    public TweenRunner(EngineHost host)
    {
        _host = host;
        host.RegisterSystem(FramePhase.AfterUpdate, Update);
    }

    /// <summary>Tweens and sequences running at the top level (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var core in _active)
            {
                if (core.Active && core.Parent is null) count++;
            }
            return count;
        }
    }

    internal TweenCore Rent(TweenKind kind)
    {
        var core = _free.Count > 0 ? _free.Pop() : new TweenCore();
        core.Reset();
        core.Kind = kind;
        core.Active = true;
        // Made during a frame: that frame's time passed before the tween existed.
        core.Fresh = _host.InFrame;
        _active.Add(core);
        return core;
    }

    /// <summary>Kills the top-level tweens with this id; returns how many.</summary>
    public int Kill(object id, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (!core.Active || core.Parent is not null || !Equals(core.Id, id)) continue;
            Stop(core, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills the top-level tweens that drive this target (a transform, or what <c>SetTarget</c> named).</summary>
    public int KillTarget(object target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (!core.Active || core.Parent is not null) continue;
            if (!ReferenceEquals(core.Target, target) && !ReferenceEquals(core.Transform, target)) continue;
            Stop(core, complete);
            killed++;
        }
        return killed;
    }

    public void KillAll()
    {
        foreach (var core in _active) core.Active = false;
    }

    public bool IsTweening(object id)
    {
        foreach (var core in _active)
        {
            if (core.Active && core.Parent is null && !core.Paused && Equals(core.Id, id)) return true;
        }
        return false;
    }

    internal static void Stop(TweenCore core, bool complete)
    {
        if (!core.Active) return;
        if (complete) core.Complete();
        core.Active = false;
    }

    private void Update()
    {
        if (_active.Count == 0) return;
        var time = _host.TimeState;
        // Tweens made by callbacks during the walk wait for the next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!core.Active || core.Parent is not null || core.Paused) continue;
            if (!core.TargetAlive())
            {
                core.Active = false;
                continue;
            }
            float dt = core.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            if (core.Fresh)
            {
                core.Fresh = false;
                dt = 0f;
            }
            try
            {
                core.Advance(dt);
            }
            catch (Exception exception)
            {
                // One broken tween (a getter that throws) must not stop the others.
                Log.Exception(exception);
                core.Active = false;
            }
        }
        Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Parent is not null) continue;
            if (!core.Active)
            {
                Release(core);
                continue;
            }
            _active[write++] = core;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    private void Release(TweenCore core)
    {
        foreach (var (_, child) in core.Children) Release(child);
        core.Reset();
        _free.Push(core);
    }
}
