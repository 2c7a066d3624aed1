namespace Arena.Engine.Core;

/// <summary>Waits a number of seconds of game time (scaled; it does not advance at time scale 0).</summary>
/// <remarks>Safe to cache and reuse: the deadline is taken when a sequence starts waiting on it.</remarks>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
