namespace Arena.Platform.Android;

/// <summary>
/// A C# object that implements a Java interface: Java calls its methods by name through
/// <see cref="Invoke"/>, on Java's thread. Java objects arrive as handles that the bridge
/// releases when the method returns.
/// </summary>
public abstract class AndroidJavaProxy(string javaInterface)
{
    private JavaObject? _java;

    public string JavaInterface { get; } = JavaNames.Normalize(javaInterface);

    /// <summary>Runs the interface method Java called; the base answers that it is not implemented.</summary>
    public virtual object? Invoke(string methodName, object?[] args) =>
        throw new AndroidJavaException("java.lang.AbstractMethodError", $"{GetType().Name} does not implement {JavaInterface}.{methodName}");

    /// <summary>The Java-side object that stands for this proxy, made once.</summary>
    internal JavaObject JavaSide(IAndroidBridge platform) => _java ??= new JavaProxyObject(platform, this);

    private sealed class JavaProxyObject(IAndroidBridge platform, AndroidJavaProxy proxy) : JavaObject(proxy.JavaInterface)
    {
        public override object? Invoke(string method, object?[] args)
        {
            var handles = new List<AndroidJavaObject>();
            var converted = new object?[args.Length];
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] is JavaObject java)
                {
                    var handle = new AndroidJavaObject(platform, java);
                    handles.Add(handle);
                    converted[i] = handle;
                }
                else
                {
                    converted[i] = args[i];
                }
            }
            try
            {
                return JavaMarshal.ToJava(platform, proxy.Invoke(method, converted));
            }
            finally
            {
                foreach (var handle in handles) handle.Dispose();
            }
        }
    }
}
