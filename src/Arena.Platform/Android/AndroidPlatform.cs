using Arena.Engine.Core;
using Arena.Engine.Device;

namespace Arena.Platform.Android;

/// <summary>
/// One host's simulated Android phone as the Java bridge reaches it: the classes by name, the
/// handles the game holds (counted, so a leak shows), the UI thread, the dialogs and toasts on
/// screen, and the failures a test or a setting asks for. The Android answers (API level,
/// permission, installed packages, density) are read live from the host's device layer.
/// Safe from any thread.
/// </summary>
public sealed class AndroidPlatform : IAndroidBridge, IDisposable
{
    /// <summary>The engine's Java player class; its static "currentActivity" is the app's activity.</summary>
    public const string PlayerClassName = "net.quillmoor.engine.EnginePlayer";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, JavaClass> _classes = new(StringComparer.Ordinal);
    private readonly Dictionary<AndroidJavaObject, string> _handles = new(ReferenceEqualityComparer.Instance);
    private readonly List<NativeDialog> _dialogs = [];
    private readonly List<NativeToast> _toasts = [];
    private int _dialogIds;

    private AndroidPlatform(EngineHost host)
    {
        Host = host;
        UiThread = new AndroidUiThread(host);
        Permissions = new PermissionRequests(this);
        Activity = AndroidClassLibrary.Define(this);
    }

    public static AndroidPlatform Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new AndroidPlatform(h));
    }

    public static AndroidPlatform Current => Of(EngineHost.Current);

    public EngineHost Host { get; }

    public AndroidUiThread UiThread { get; }

    public BridgeFailures Failures { get; } = new();

    /// <summary>Runtime-permission requests and the system's dialog that answers them.</summary>
    public PermissionRequests Permissions { get; }

    /// <summary>The host's device layer, read at each ask.</summary>
    public IDeviceInfo Device => DeviceInfo.Of(Host);

    /// <summary>The app's activity (the player class's "currentActivity").</summary>
    public JavaObject Activity { get; }

    /// <summary>Handles made and not yet released.</summary>
    public int OpenHandleCount
    {
        get
        {
            lock (_gate) return _handles.Count;
        }
    }

    /// <summary>The class names of the open handles, for a message that says what leaked.</summary>
    public IReadOnlyList<string> OpenHandles
    {
        get
        {
            lock (_gate) return [.. _handles.Values.Order(StringComparer.Ordinal)];
        }
    }

    /// <summary>Dialogs on screen, oldest first.</summary>
    public IReadOnlyList<NativeDialog> Dialogs
    {
        get
        {
            lock (_gate) return [.. _dialogs];
        }
    }

    /// <summary>The dialog on top, which has the keys and the pointer; null when none shows.</summary>
    public NativeDialog? TopDialog
    {
        get
        {
            lock (_gate) return _dialogs.Count > 0 ? _dialogs[^1] : null;
        }
    }

    /// <summary>Every toast shown so far, in order.</summary>
    public IReadOnlyList<NativeToast> Toasts
    {
        get
        {
            lock (_gate) return [.. _toasts];
        }
    }

    /// <summary>The toast on screen at <paramref name="realSeconds"/> since the host's start, if any.</summary>
    public NativeToast? ToastAt(double realSeconds)
    {
        lock (_gate)
        {
            for (int i = _toasts.Count - 1; i >= 0; i--)
            {
                var toast = _toasts[i];
                if (toast.ShownUntil <= realSeconds) break;
                if (toast.ShownFrom <= realSeconds) return toast;
            }
            return null;
        }
    }

    public void Define(JavaClass javaClass)
    {
        ArgumentNullException.ThrowIfNull(javaClass);
        lock (_gate) _classes[javaClass.Name] = javaClass;
    }

    public JavaClass FindClass(string className)
    {
        string name = JavaNames.Normalize(className);
        lock (_gate)
        {
            if (_classes.TryGetValue(name, out var found)) return found;
        }
        throw new AndroidJavaException("java.lang.ClassNotFoundException", name);
    }

    public void Check(string className, string member) => Failures.Check(className, member);

    public void Opened(AndroidJavaObject handle, string className)
    {
        lock (_gate) _handles[handle] = className;
    }

    public void Released(AndroidJavaObject handle)
    {
        lock (_gate) _handles.Remove(handle);
    }

    internal int NextDialogId() => Interlocked.Increment(ref _dialogIds);

    internal void RequireUiThread(string what)
    {
        if (!UiThread.IsCurrent)
        {
            throw new AndroidJavaException("java.lang.RuntimeException", $"{what}: can't create handler inside thread that has not called Looper.prepare()");
        }
    }

    internal void DialogShown(NativeDialog dialog)
    {
        lock (_gate)
        {
            if (_dialogs.Contains(dialog)) return;
            // The system's permission question is an activity of its own over the app's window: an
            // app dialog shown while it is up opens beneath it, as on a phone.
            int at = _dialogs.Count;
            if (dialog.Kind != NativeDialogKind.Permission)
            {
                while (at > 0 && _dialogs[at - 1].Kind == NativeDialogKind.Permission) at--;
            }
            _dialogs.Insert(at, dialog);
        }
    }

    internal void DialogDismissed(NativeDialog dialog)
    {
        lock (_gate) _dialogs.Remove(dialog);
    }

    internal void EnqueueToast(NativeToast toast)
    {
        double now = Host.RealSecondsSinceStart;
        lock (_gate)
        {
            // One toast at a time: a new one waits for the one showing.
            double start = _toasts.Count > 0 ? Math.Max(now, _toasts[^1].ShownUntil) : now;
            toast.ShownFrom = start;
            _toasts.Add(toast);
        }
    }

    internal void CancelToast(NativeToast toast)
    {
        double now = Host.RealSecondsSinceStart;
        lock (_gate)
        {
            if (toast.ShownFrom > now) _toasts.Remove(toast);
        }
    }

    public void Dispose() => UiThread.Dispose();
}
