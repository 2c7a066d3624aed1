using Arena.Engine.Core;

namespace Arena.Engine.Tweening;

/// <summary>
/// Tweens as game code makes them, on the running host's <see cref="TweenRunner"/>. Transform
/// tweens are extension methods (<see cref="TransformTweenExtensions"/>); any float (an image's
/// fill, a group's alpha, a camera's field of view) goes through <see cref="To"/>.
/// Tweens run in game time unless set to unscaled time.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of a tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static TweenRunner Runner => RunnerOf(EngineHost.Current);

    public static TweenRunner RunnerOf(EngineHost host) => host.GetOrAddService(static h => new TweenRunner(h));

    internal static TweenRunner RunnerOf(TweenCore core) => Runner;

    /// <summary>Tweens a float from the getter's value (read when the tween starts) to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Runner.Rent(TweenKind.Float);
        core.Getter = getter;
        core.Setter = setter;
        core.To = new System.Numerics.Vector4(endValue, 0f, 0f, 0f);
        core.Duration = Math.Max(0f, duration);
        return new Tween(core);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, as a tween (it has an id, can be killed, can run unscaled).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Runner.Rent(TweenKind.Callback);
        core.Callback = callback;
        core.Delay = Math.Max(0f, delay);
        core.Unscaled = unscaled;
        return new Tween(core);
    }

    public static Sequence Sequence() => new(Runner.Rent(TweenKind.Sequence));

    /// <summary>Kills the tweens with this id (stopped where they are, or completed); returns how many.</summary>
    public static int Kill(object id, bool complete = false) => Runner.Kill(id, complete);

    public static int KillTarget(object target, bool complete = false) => Runner.KillTarget(target, complete);

    public static void KillAll() => Runner.KillAll();

    public static bool IsTweening(object id) => Runner.IsTweening(id);
}
