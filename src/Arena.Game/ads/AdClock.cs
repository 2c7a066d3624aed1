namespace Arena.Game.Ads;

/// <summary>Date arithmetic for the capping times that cannot overflow: a time far in the past stays there.</summary>
internal static class AdClock
{
    /// <summary><paramref name="time"/> plus <paramref name="seconds"/>, held within the representable dates.</summary>
    public static DateTime Plus(DateTime time, double seconds)
    {
        double ticks = seconds * TimeSpan.TicksPerSecond;
        if (ticks <= DateTime.MinValue.Ticks - time.Ticks) return DateTime.SpecifyKind(DateTime.MinValue, time.Kind);
        if (ticks >= DateTime.MaxValue.Ticks - time.Ticks) return DateTime.SpecifyKind(DateTime.MaxValue, time.Kind);
        return time.AddTicks((long)ticks);
    }

    /// <summary>The retry wait after <paramref name="attempt"/> failures: 2^min(6, attempt) seconds.</summary>
    public static float BackOff(int attempt) => MathF.Pow(2, Math.Clamp(attempt, 0, 6));
}
