namespace Arena.Engine.Timing;

/// <summary>The frame's view of time, owned by a host and read through <see cref="Time"/>.</summary>
public sealed class GameClockState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float GameTime;
    public float UnscaledTime;
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public int FrameCount;
    public float FixedAccumulator;
    public bool InFixedStep;
}
