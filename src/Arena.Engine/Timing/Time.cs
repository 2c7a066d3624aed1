using Arena.Engine.Core;

namespace Arena.Engine.Timing;

/// <summary>
/// Time as game code sees it. Game time is scaled by <see cref="TimeScale"/> (0 pauses it);
/// unscaled and real time are not, and serve waits that must run while the game is paused.
/// </summary>
public static class Time
{
    private static GameClockState State => EngineHost.Current.TimeState;

    /// <summary>Seconds of game time since the last frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    /// <summary>Seconds of real time since the last frame, clamped like the game time.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Seconds of game time since the host started.</summary>
    public static float GameTime => State.GameTime;

    /// <summary>Seconds of unscaled frame time since the host started.</summary>
    public static float UnscaledTime => State.UnscaledTime;

    /// <summary>Seconds of real time since the host started, read live from the clock.</summary>
    public static float RealtimeSinceStartup => (float)EngineHost.Current.RealSecondsSinceStart;

    /// <summary>
    /// The speed of game time. While a screen holds the clock (<see cref="OwnerList"/>) it reads 0,
    /// and a write sets the speed that comes back when the last holder lets go.
    /// </summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => OwnerList.Current.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    /// <summary>The longest frame the game is allowed to see, in seconds.</summary>
    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }

    public static int FrameCount => State.FrameCount;

    /// <summary>The wall-clock date in local time (ad capping counts local days).</summary>
    public static DateTime LocalNow => EngineHost.Current.SystemClock.LocalNow;

    /// <summary>The wall-clock date in UTC.</summary>
    public static DateTime UtcNow => EngineHost.Current.SystemClock.UtcNow;
}
