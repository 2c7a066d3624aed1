namespace Arena.Engine.Tests.Physics;

internal static class TestExtensions
{
    /// <summary>Applies settings to a freshly added component and returns it.</summary>
    public static T Also<T>(this T value, Action<T> apply)
    {
        apply(value);
        return value;
    }
}
