namespace Arena.Platform.Android;

/// <summary>A Java exception that crossed the bridge; <see cref="JavaClass"/> names its Java type.</summary>
public sealed class AndroidJavaException(string javaClass, string message) : Exception($"{javaClass}: {message}")
{
    public string JavaClass { get; } = javaClass;
}
