namespace Arena.Game.Flow;

/// <summary>The easing curves of the camera flights, on a progress clamped to 0..1.</summary>
internal static class Ease
{
    public static float OutQuad(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }

    /// <summary>Overshoots a little past 1 before settling, as a spring.</summary>
    public static float OutBack(float t)
    {
        t = Math.Clamp(t, 0f, 1f) - 1f;
        const float s = 1.70158f;
        return 1f + t * t * ((s + 1f) * t + s);
    }

    public static float InBack(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float s = 1.70158f;
        return t * t * ((s + 1f) * t - s);
    }
}
