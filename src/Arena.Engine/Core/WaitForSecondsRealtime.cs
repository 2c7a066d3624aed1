namespace Arena.Engine.Core;

/// <summary>Waits a number of seconds of real time, also while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
