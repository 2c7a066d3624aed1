using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;

namespace Arena.Platform.Android;

/// <summary>
/// The system's side of <c>ActivityCompat.requestPermissions</c>: on Android 13 and later, a
/// notification permission not yet granted is asked in a system dialog (allow or deny). While
/// it shows, the app is covered as by another activity: it loses focus and pauses, and resumes
/// when the dialog goes. Allowing it sets the permission on the host's device layer.
/// </summary>
public sealed class PermissionRequests
{
    private readonly AndroidPlatform _platform;
    private int _requests;
    private int _dialogs;

    internal PermissionRequests(AndroidPlatform platform) => _platform = platform;

    /// <summary>Calls of requestPermissions so far.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    /// <summary>Permission dialogs shown so far.</summary>
    public int DialogCount => Volatile.Read(ref _dialogs);

    internal void Request(string[] permissions, int requestCode)
    {
        Interlocked.Increment(ref _requests);
        var device = _platform.Device;
        bool asks = device.AndroidApiLevel >= NotificationPermission.FirstApiLevel
            && !device.NotificationPermissionGranted
            && Array.IndexOf(permissions, NotificationPermission.Name) >= 0;
        Log.Info($"Android: requestPermissions([{string.Join(", ", permissions)}], {requestCode}){(asks ? "" : " answered at once, no dialog")}");
        if (!asks) return;
        Interlocked.Increment(ref _dialogs);
        _platform.UiThread.Post(Show);
    }

    private void Show()
    {
        var host = _platform.Host;
        var dialog = new NativeDialog(
            _platform, NativeDialogKind.Permission,
            $"Allow {Application.ProductName} to send you notifications?", "",
            cancelable: true, editText: null, ("Allow", null), ("Don't allow", null),
            systemAnswer: button =>
            {
                bool allowed = button == DialogButton.Positive;
                if (allowed) DeviceInfo.Settings(host).NotificationPermissionGranted = true;
                Log.Info($"Android: notification permission {(allowed ? "allowed" : "denied")}");
            });
        dialog.Gone += () => host.Post(() => host.NotifyPause(false, PauseReasons.Covered));
        host.Post(() => host.NotifyPause(true, PauseReasons.Covered));
        dialog.ShowBySystem();
    }
}
