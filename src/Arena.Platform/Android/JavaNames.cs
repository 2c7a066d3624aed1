namespace Arena.Platform.Android;

/// <summary>Java class names come written with dots or with slashes (JNI's form); both mean one class.</summary>
public static class JavaNames
{
    public static string Normalize(string className)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(className);
        return className.Replace('/', '.');
    }
}
