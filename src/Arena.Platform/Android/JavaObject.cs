namespace Arena.Platform.Android;

/// <summary>
/// An object on the simulated Java side: its class name and the methods and fields by name that
/// the bridge can reach. The simulated classes fill the tables, or override <see cref="Invoke"/>
/// and <see cref="GetField"/> for what keeps state. Calls arrive on the thread that makes them.
/// </summary>
public class JavaObject
{
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _fields = new(StringComparer.Ordinal);

    public JavaObject(string className) => ClassName = JavaNames.Normalize(className);

    /// <summary>The Java class name with dots ("android.app.AlertDialog$Builder").</summary>
    public string ClassName { get; }

    public JavaObject Method(string name, Func<object?[], object?> body)
    {
        _methods[name] = body;
        return this;
    }

    public JavaObject Field(string name, Func<object?> read)
    {
        _fields[name] = read;
        return this;
    }

    public virtual object? Invoke(string method, object?[] args)
    {
        if (_methods.TryGetValue(method, out var body)) return body(args);
        if (method == "toString" && args.Length == 0) return ToString();
        throw new AndroidJavaException("java.lang.NoSuchMethodError", $"no method \"{method}\" in class {ClassName}");
    }

    public virtual object? GetField(string name) =>
        _fields.TryGetValue(name, out var read) ? read() : throw new AndroidJavaException("java.lang.NoSuchFieldError", $"no field \"{name}\" in class {ClassName}");

    public override string ToString() => $"{ClassName}@{GetHashCode():x}";

    /// <summary>The argument at <paramref name="index"/> as a <typeparamref name="T"/>, as Java's types would demand.</summary>
    protected internal static T Arg<T>(object?[] args, int index)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (index >= args.Length) throw new AndroidJavaException("java.lang.IllegalArgumentException", $"argument {index} missing");
        return args[index] switch
        {
            T value => value,
            null when default(T) is null => default!,
            var other => throw new AndroidJavaException("java.lang.ClassCastException", $"{other?.GetType().Name ?? "null"} is not a {typeof(T).Name}"),
        };
    }
}
