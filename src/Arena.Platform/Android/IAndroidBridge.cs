namespace Arena.Platform.Android;

/// <summary>
/// The bridge to the Java side as the game's handles (<see cref="AndroidJavaObject"/>,
/// <see cref="AndroidJavaClass"/>) reach it: classes by name, a check before each call or field
/// read, and the handles it keeps count of. The simulated phone (<see cref="AndroidPlatform"/>,
/// with its own Java classes and UI thread) is one; another bridge binds in <see cref="PlatformServices"/>.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>The Java side of a class ("a.b.C" or "a/b/C"); throws <see cref="AndroidJavaException"/> (ClassNotFoundException) when it has none.</summary>
    JavaClass FindClass(string className);

    /// <summary>Before a call, a constructor ("new") or a field read reaches Java: throws what Java would.</summary>
    void Check(string className, string member);

    void Opened(AndroidJavaObject handle, string className);

    void Released(AndroidJavaObject handle);
}
