namespace Arena.Game.Telemetry;

/// <summary>The fourteen session marks: minutes, the counter value that reaches each, and the event name.</summary>
public static class SessionMarks
{
    public static IReadOnlyList<int> Minutes { get; } = [1, 2, 3, 4, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50];

    /// <summary>The mark reached when the counter equals <paramref name="seconds"/>, or -1.</summary>
    public static int IndexOfSeconds(int seconds)
    {
        if (seconds <= 0 || seconds % 60 != 0) return -1;
        for (int i = 0; i < Minutes.Count; i++)
        {
            if (Minutes[i] * 60 == seconds) return i;
        }
        return -1;
    }

    public static string EventName(int mark) => ((SessionThreshold)mark).ToString();
}
