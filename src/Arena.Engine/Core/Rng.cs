namespace Arena.Engine.Core;

/// <summary>The game's random numbers, seeded per host so a run can be repeated.</summary>
public static class Rng
{
    private static Random Source => EngineHost.Current.Random;

    /// <summary>An integer in [min, max): max is excluded; returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [min, max): max is not drawn, bar the float rounding of a draw within a hair of it.</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    /// <summary>A float in [0, 1): 1 is not drawn, bar the float rounding of a draw within a hair of it.</summary>
    public static float Value => (float)Source.NextDouble();
}
