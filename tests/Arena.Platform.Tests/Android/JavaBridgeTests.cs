/*
 * Tests the bridge through which C# code uses simulated Android Java objects. Wrappers hold
 * handles that AndroidPlatform counts, so the tests compare that count before and after disposal,
 * failed calls and callbacks. The dialog test also follows control across threads: work is queued
 * with runOnUiThread, WaitIdle lets it finish, and a button press comes back through a proxy
 * listener.
 */
using Arena.Engine.Core;
using Arena.Platform.Android;

namespace Arena.Platform.Tests.Android;

public sealed class JavaBridgeTests
{
    /// <summary>
    /// Stands in for a Java click listener; the interface it implements is named in the base
    /// constructor call.
    /// </summary>
    private sealed class RecordingListener : AndroidJavaProxy
    {
        public RecordingListener()
            : base("android.content.DialogInterface$OnClickListener")
        {
        }

        public List<(string ClassName, int Which)> Clicks { get; } = [];

        public AndroidJavaObject? Kept { get; private set; }

        /// <summary>
        /// The arguments are the dialog and the button number. The class name is read during the
        /// call, while the handle is open; the wrapper is kept beyond it only so the test can see
        /// it closed.
        /// </summary>
        public override object? Invoke(string methodName, object?[] args)
        {
            var dialog = (AndroidJavaObject)args[0]!;
            Kept = dialog;
            Clicks.Add((dialog.ClassName, (int)args[1]!));
            return null;
        }
    }

    [Fact]
    public void Java_objects_are_reached_by_either_name_form_and_their_handles_are_counted_until_released()
    {
        using var host = new HeadlessHost();
        // The Java wrappers below are created without being given a host, so the current one has
        // to be set first.
        host.MakeCurrent();
        var platform = AndroidPlatform.Of(host);
        using (var version = new AndroidJavaClass("android/os/Build$VERSION"))
        using (var same = new AndroidJavaClass("android.os.Build$VERSION"))
        {
            Assert.Equal(34, version.GetStatic<int>("SDK_INT"));
            // Both spellings name the same class, yet each wrapper holds its own handle.
            Assert.Equal(2, platform.OpenHandleCount);
            var missing = Assert.Throws<AndroidJavaException>(() => version.GetStatic<int>("SDK"));
            Assert.Equal("java.lang.NoSuchFieldError", missing.JavaClass);
        }
        // The failed field lookup must not leave a handle behind either.
        Assert.Equal(0, platform.OpenHandleCount);
        Assert.Equal("java.lang.ClassNotFoundException", Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass("android.widget.Nothing")).JavaClass);

        var player = new AndroidJavaClass(AndroidPlatform.PlayerClassName);
        var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
        player.Dispose();
        // The second Dispose must do nothing, and the activity obtained from the player stays
        // usable after the player is released.
        player.Dispose();
        using var manager = activity.Call<AndroidJavaObject>("getPackageManager");
        using var list = manager.Call<AndroidJavaObject>("getInstalledPackages", 0);
        int size = list.Call<int>("size");
        // The size is one past the last valid index, so this is the smallest index that is too
        // high.
        Assert.Equal("java.lang.IndexOutOfBoundsException", Assert.Throws<AndroidJavaException>(() => list.Call<AndroidJavaObject>("get", size)).JavaClass);
        // Only the manager, the list and the activity remain; the player class is gone and the
        // failed call added nothing.
        Assert.Equal(["android.app.ApplicationPackageManager", "java.util.ArrayList", "net.quillmoor.engine.EnginePlayerActivity"], platform.OpenHandles);
        activity.Dispose();
        Assert.Throws<ObjectDisposedException>(() => activity.Call("getPackageName"));
    }

    [Fact]
    public void Dialogs_are_built_only_on_the_ui_thread_and_a_listener_gets_handles_that_the_bridge_releases()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        var platform = AndroidPlatform.Of(host);
        var player = new AndroidJavaClass(AndroidPlatform.PlayerClassName);
        using var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
        player.Dispose();

        // Constructing the builder on the test thread is accepted; the error comes at "create",
        // because this thread has no looper.
        using (var offThread = new AndroidJavaObject("android/app/AlertDialog$Builder", activity))
        {
            var error = Assert.Throws<AndroidJavaException>(() => offThread.Call<AndroidJavaObject>("create"));
            Assert.Contains("Looper.prepare()", error.Message, StringComparison.Ordinal);
        }

        var listener = new RecordingListener();
        // The builder and dialog wrappers are released when the runnable ends, but the dialog
        // itself stays on screen.
        activity.Call("runOnUiThread", new AndroidJavaRunnable(() =>
        {
            using var builder = new AndroidJavaObject("android/app/AlertDialog$Builder", activity);
            builder.Call("setTitle", "Hello");
            builder.Call("setPositiveButton", "OK", listener);
            using var dialog = builder.Call<AndroidJavaObject>("create");
            dialog.Call("show");
        }));
        // Without this wait the checks could run before the queued work has shown the dialog.
        Assert.True(platform.UiThread.WaitIdle());
        var shown = Assert.Single(platform.Dialogs);
        // The one remaining handle is the activity's.
        Assert.Equal(1, platform.OpenHandleCount);
        shown.Press(DialogButton.Positive);
        Assert.True(platform.UiThread.WaitIdle());
        // Android numbers the positive button -1.
        Assert.Equal([("android.app.AlertDialog", -1)], listener.Clicks);
        // The dialog handle the listener was given lived for the call only.
        Assert.False(listener.Kept!.IsOpen);
        Assert.Equal(1, platform.OpenHandleCount);
        Assert.Empty(platform.Dialogs);
    }
}
