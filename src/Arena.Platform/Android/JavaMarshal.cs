/*
 * Unwraps handles to the Java objects behind them on the way in and wraps Java objects in new
 * handles on the way out, while plain values pass through; a type with no mapping throws.
 */
namespace Arena.Platform.Android;

/// <summary>Turns C# arguments into Java values and Java results into C# ones, as the bridge does at each call.</summary>
internal static class JavaMarshal
{
    public static object?[] ToJava(IAndroidBridge platform, object?[] args)
    {
        var converted = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) converted[i] = ToJava(platform, args[i]);
        return converted;
    }

    /// <summary>
    /// The runnable's "run" ignores its arguments and executes on whichever thread invokes it.
    /// </summary>
    public static object? ToJava(IAndroidBridge platform, object? value) => value switch
    {
        null => null,
        AndroidJavaObject handle => handle.Java,
        AndroidJavaProxy proxy => proxy.JavaSide(platform),
        AndroidJavaRunnable runnable => new JavaObject("java.lang.Runnable").Method("run", _ =>
        {
            runnable();
            return null;
        }),
        string or bool or int or long or float or double or string[] => value,
        _ => throw new ArgumentException($"A {value.GetType().Name} cannot be passed to Java.", nameof(value)),
    };

    public static T FromJava<T>(IAndroidBridge platform, object? value)
    {
        // Null becomes 0 or false when T is a value type.
        if (value is null) return default!;
        if (value is JavaObject java)
        {
            // Must precede the plain type test below, which for object would hand out the bare
            // JavaObject.
            if (typeof(T) == typeof(AndroidJavaObject) || typeof(T) == typeof(object)) return (T)(object)new AndroidJavaObject(platform, java);
            if (typeof(T) == typeof(string)) return (T)(object)java.Invoke("toString", [])!;
        }
        if (value is T same) return same;
        // Numbers convert with rounding to even, so a double 2.5 read as int gives 2; out-of-range
        // values throw OverflowException.
        if (value is IConvertible && typeof(T) is { IsPrimitive: true })
        {
            return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        }
        throw new AndroidJavaException("java.lang.ClassCastException", $"{value.GetType().Name} cannot be read as {typeof(T).Name}");
    }
}
