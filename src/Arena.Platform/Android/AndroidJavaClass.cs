namespace Arena.Platform.Android;

/// <summary>A handle to a Java class, for its static methods and fields; released like any handle.</summary>
public sealed class AndroidJavaClass : AndroidJavaObject
{
    public AndroidJavaClass(string className)
        : base(PlatformServices.Current.Android) => Attach(Platform.FindClass(className));

    private protected override JavaObject StaticSide => Java;
}
