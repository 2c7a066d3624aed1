using Arena.Engine.Core;
using Arena.Game.Native;
using Arena.Platform.Android;

namespace Arena.Game.Tests.Native;

/// <summary>A headless run with the popup bridge in place and its simulated phone.</summary>
internal sealed class NativeWorld : IDisposable
{
    public NativeWorld()
    {
        Host = new HeadlessHost();
        Host.MakeCurrent();
        NativePopups.Bootstrap();
        Platform = AndroidPlatform.Of(Host);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public AndroidPlatform Platform { get; }

    /// <summary>Lets the UI thread finish what it was given, then runs a frame so the answers it posted reach the main thread.</summary>
    public void Settle()
    {
        Assert.True(Platform.UiThread.WaitIdle());
        Host.RunFrame();
    }

    /// <summary>The dialog on top once the UI thread has shown it.</summary>
    public NativeDialog Top()
    {
        Settle();
        return Platform.TopDialog ?? throw new Xunit.Sdk.XunitException("No dialog shows.");
    }

    public void Dispose() => Host.Dispose();
}
