namespace Arena.Engine.Tweening;

/// <summary>
/// A handle on a running tween, made by <see cref="Tweens"/> or the transform extensions. It is
/// a value: keep it in a field and call <see cref="Kill"/> freely; once the tween has finished
/// (and its state is reused) the handle goes inert and every call on it does nothing.
/// The setters return the handle, so they chain.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    internal TweenCore? Live => _core is not null && _core.Generation == _generation ? _core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is { Active: true };

    public bool IsPlaying => Live is { Active: true, Paused: false };

    public object? Id => Live?.Id;

    /// <summary>Seconds run so far, delay included; 0 for a tween inside a sequence (the sequence keeps the time).</summary>
    public float Elapsed => (float)(Live?.Elapsed ?? 0);

    public Tween SetEase(Ease ease)
    {
        if (Live is { } core) core.Ease = ease;
        return this;
    }

    /// <summary>Seconds before the tween starts; its start value is read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } core) core.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> times (-1: forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } core)
        {
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopType = type;
        }
        return this;
    }

    public Tween SetId(object? id)
    {
        if (Live is { } core) core.Id = id;
        return this;
    }

    /// <summary>Ties the tween to an object: it dies with the object and is found by <see cref="Tweens.KillTarget"/>.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } core) core.Target = target;
        return this;
    }

    /// <summary>Runs on real (unscaled) time when true, so it moves while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } core) core.Unscaled = unscaled;
        return this;
    }

    /// <summary>Called after every frame's step of the tween, on the main thread.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } core) core.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when killed without completing).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } core) core.CompleteCallback = callback;
        return this;
    }

    /// <summary>Sets where the tween starts from, in place of the value it would read when starting.</summary>
    public Tween From(float value)
    {
        if (Live is { } core)
        {
            core.From = new System.Numerics.Vector4(value, 0f, 0f, 0f);
            core.HasFrom = true;
        }
        return this;
    }

    public void Pause()
    {
        if (Live is { } core) core.Paused = true;
    }

    public void Play()
    {
        if (Live is { } core) core.Paused = false;
    }

    /// <summary>Stops the tween where it is, or at its end value with its completion callback when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } core) TweenRunner.Stop(core, complete);
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
