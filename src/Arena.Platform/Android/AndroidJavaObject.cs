namespace Arena.Platform.Android;

/// <summary>
/// A handle to a Java object, as the engine's bridge gives it: calls and field reads by name,
/// made on the calling thread. Every handle must be released (<see cref="Dispose"/>); the
/// platform counts the open ones. Arguments may be strings, numbers, booleans, handles, proxies,
/// runnables and string arrays; a returned Java object comes back as a new handle.
/// </summary>
public class AndroidJavaObject : IDisposable
{
    private JavaObject? _java;

    /// <summary>Constructs a Java object of <paramref name="className"/> ("a.b.C" or "a/b/C").</summary>
    public AndroidJavaObject(string className, params object?[] args)
        : this(PlatformServices.Current.Android)
    {
        var javaClass = Platform.FindClass(className);
        Platform.Check(javaClass.Name, "new");
        Attach(javaClass.New(JavaMarshal.ToJava(Platform, args)));
    }

    private protected AndroidJavaObject(IAndroidBridge platform) => Platform = platform;

    internal AndroidJavaObject(IAndroidBridge platform, JavaObject java)
        : this(platform) => Attach(java);

    public IAndroidBridge Platform { get; }

    /// <summary>False once released.</summary>
    public bool IsOpen => _java is not null;

    internal JavaObject Java => _java ?? throw new ObjectDisposedException(nameof(AndroidJavaObject), "The Java handle was released.");

    /// <summary>The Java class name of the object.</summary>
    public string ClassName => Java.ClassName;

    public void Call(string method, params object?[] args) => Invoke(Java, method, args);

    public T Call<T>(string method, params object?[] args) => JavaMarshal.FromJava<T>(Platform, Invoke(Java, method, args));

    public T Get<T>(string field) => JavaMarshal.FromJava<T>(Platform, Read(Java, field));

    public void CallStatic(string method, params object?[] args) => Invoke(StaticSide, method, args);

    public T CallStatic<T>(string method, params object?[] args) => JavaMarshal.FromJava<T>(Platform, Invoke(StaticSide, method, args));

    public T GetStatic<T>(string field) => JavaMarshal.FromJava<T>(Platform, Read(StaticSide, field));

    /// <summary>Releases the handle; releasing twice does nothing.</summary>
    public void Dispose()
    {
        if (_java is null) return;
        _java = null;
        Platform.Released(this);
        GC.SuppressFinalize(this);
    }

    private protected void Attach(JavaObject java)
    {
        _java = java;
        Platform.Opened(this, java.ClassName);
    }

    private protected virtual JavaObject StaticSide => Platform.FindClass(Java.ClassName);

    private object? Invoke(JavaObject target, string method, object?[] args)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        Platform.Check(target.ClassName, method);
        return target.Invoke(method, JavaMarshal.ToJava(Platform, args ?? []));
    }

    private object? Read(JavaObject target, string field)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(field);
        Platform.Check(target.ClassName, field);
        return target.GetField(field);
    }
}
