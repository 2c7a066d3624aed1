using Arena.Engine.Diagnostics;

namespace Arena.Engine.Tweening;

/// <summary>
/// A handle on a timeline of tweens, intervals and callbacks, made by <see cref="Tweens.Sequence"/>.
/// <see cref="Append(Tween)"/> places a tween after everything appended so far, <see cref="Join"/>
/// beside the last appended one, <see cref="Insert"/> at a time; each tween reads its start value
/// when the timeline reaches it. A tween given to a sequence belongs to it from then on.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _handle;

    internal Sequence(TweenCore core) => _handle = new Tween(core);

    /// <summary>The sequence as a plain tween handle (for fields of type <see cref="Tween"/>).</summary>
    public Tween AsTween() => _handle;

    public static implicit operator Tween(Sequence sequence) => sequence._handle;

    public bool IsActive => _handle.IsActive;

    /// <summary>Seconds of one loop of the timeline.</summary>
    public float Duration => _handle.Live?.LoopDuration ?? 0f;

    public Sequence Append(Tween tween)
    {
        if (Adopt(tween) is { } child && _handle.Live is { } core)
        {
            core.LastAppendAt = core.Cursor;
            core.Children.Add((core.Cursor, child));
            core.Cursor += child.TotalDuration;
        }
        return this;
    }

    /// <summary>Runs the tween alongside the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        if (Adopt(tween) is { } child && _handle.Live is { } core)
        {
            core.Children.Add((core.LastAppendAt, child));
            core.Cursor = Math.Max(core.Cursor, core.LastAppendAt + child.TotalDuration);
        }
        return this;
    }

    /// <summary>Runs the tween from <paramref name="atSeconds"/> of the timeline; the append point does not move.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Adopt(tween) is { } child && _handle.Live is { } core) core.Children.Add((Math.Max(0f, atSeconds), child));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (_handle.Live is { } core) core.Cursor += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (_handle.Live is { } core) InsertCallback(core.Cursor, callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (_handle.Live is not { } core) return this;
        var child = Tweens.RunnerOf(core).Rent(TweenKind.Callback);
        child.Callback = callback;
        child.Parent = core;
        core.Children.Add((Math.Max(0f, atSeconds), child));
        return this;
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _handle.SetLoops(loops, type);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _handle.SetDelay(seconds);
        return this;
    }

    public Sequence SetId(object? id)
    {
        _handle.SetId(id);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        _handle.SetTarget(target);
        return this;
    }

    public Sequence SetUnscaled(bool unscaled = true)
    {
        _handle.SetUnscaled(unscaled);
        return this;
    }

    public Sequence OnUpdate(Action? callback)
    {
        _handle.OnUpdate(callback);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        _handle.OnComplete(callback);
        return this;
    }

    public void Pause() => _handle.Pause();

    public void Play() => _handle.Play();

    public void Kill(bool complete = false) => _handle.Kill(complete);

    private TweenCore? Adopt(Tween tween)
    {
        var parent = _handle.Live;
        var child = tween.Live;
        if (parent is null || child is null || !child.Active) return null;
        if (child.Parent is not null || child == parent || child.Started)
        {
            Log.Warning("A tween that has started or belongs to a sequence cannot be added to another sequence.");
            return null;
        }
        child.Parent = parent;
        return child;
    }

    public bool Equals(Sequence other) => _handle.Equals(other._handle);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _handle.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
