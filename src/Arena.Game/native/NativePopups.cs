using System.Runtime.CompilerServices;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Game.Native;

/// <summary>
/// Android's own toast, alert, confirm and prompt, shown from game code. Each dialog request gets
/// an id and its callback waits in a registry until the first answer for that id, from a button
/// (on the Android UI thread) or from a text message to the bridge object (on the main thread);
/// later answers are ignored. Callbacks always run on the main thread of the run that asked, a
/// thrown exception logged. A confirm or prompt cancelled with the back key calls nothing, and
/// its request is let go. The registry is shared by both threads under one lock.
/// </summary>
public sealed class NativePopups : Behaviour
{
    public const string BridgeGoName = "NativePopupsBridgeGO";

    private static readonly HostLocal<NativePopups?> s_instance = new();
    private static readonly HostLocal<Dictionary<string, Req>> s_reqs = new(() => new Dictionary<string, Req>(StringComparer.Ordinal));
    private static readonly HostLocal<StrongBox<int>> s_onTheirWay = new(() => new StrongBox<int>());

    private static NativePopups? _instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    private static Dictionary<string, Req> _reqs => s_reqs.Value;

    /// <summary>The live bridge object's component, if any.</summary>
    public static NativePopups? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>Requests waiting for an answer.</summary>
    public static int PendingCount
    {
        get
        {
            var reqs = _reqs;
            lock (reqs) return reqs.Count;
        }
    }

    /// <summary>
    /// Dialogs asked for whose build on the UI thread has not finished: for the frames between the
    /// ask and the dialog on screen, nothing can see it yet, though it is coming.
    /// </summary>
    public static int DialogsOnTheirWay => Volatile.Read(ref s_onTheirWay.Value.Value);

    /// <summary>This run's count behind <see cref="DialogsOnTheirWay"/>, taken on the asking thread.</summary>
    internal static StrongBox<int> OnTheirWay => s_onTheirWay.Value;

    /// <summary>Makes the bridge object when none lives; runs once per run, before the first scene loads.</summary>
    public static void Bootstrap()
    {
        if (Instance is not null) return;
        new GameObject(BridgeGoName).AddComponent<NativePopups>();
    }

    public static void ShowToast(string message, bool longDuration) =>
        Guarded("toast", () => AndroidImpl.ShowToast(message ?? "", longDuration));

    public static void ShowAlert(string title, string message, string okText, Action onOk)
    {
        string id = NewRequest(onOk, null, null);
        Guarded("alert", () => AndroidImpl.ShowAlert(title ?? "", message ?? "", okText ?? "", () => InvokeOk(id)));
    }

    public static void ShowConfirm(string title, string message, string okText, string cancelText, Action<bool> onResult)
    {
        string id = NewRequest(null, onResult, null);
        Guarded("confirm", () => AndroidImpl.ShowConfirm(title ?? "", message ?? "", okText ?? "", cancelText ?? "", ok => InvokeBool(id, ok), () => Forget(id)));
    }

    public static void ShowPrompt(string title, string hint, string okText, string cancelText, Action<bool, string> onResult)
    {
        string id = NewRequest(null, null, onResult);
        Guarded("prompt", () => AndroidImpl.ShowPrompt(title ?? "", hint ?? "", okText ?? "", cancelText ?? "", (ok, text) => InvokeBoolString(id, ok, text), () => Forget(id)));
    }

    /// <summary>A native plugin's answer to an alert: the payload's id completes it.</summary>
    public void OnAlertOk(string payload) => InvokeOk(SplitPayload(payload).id);

    /// <summary>A native plugin's answer to a confirm: true only for the exact result "OK".</summary>
    public void OnConfirmResult(string payload)
    {
        var (id, result) = SplitPayload(payload);
        InvokeBool(id, result == "OK");
    }

    /// <summary>A native plugin's answer to a prompt: an empty result means cancelled.</summary>
    public void OnPromptResult(string payload)
    {
        var (id, result) = SplitPayload(payload);
        InvokeBoolString(id, result.Length > 0, result);
    }

    protected override void Awake()
    {
        var live = Instance;
        if (live is not null && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.Name = BridgeGoName;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>The id before the first bar and the result after it; no bar, or one in front, gives a bare id.</summary>
    internal static (string id, string result) SplitPayload(string? payload)
    {
        int bar = payload?.IndexOf('|', StringComparison.Ordinal) ?? -1;
        if (payload is null || bar <= 0) return (payload ?? "", "");
        return (payload[..bar], payload[(bar + 1)..]);
    }

    internal static string NewRequest(Action? onOk, Action<bool>? onBool, Action<bool, string>? onBoolString)
    {
        string id = Guid.NewGuid().ToString("N");
        var reqs = _reqs;
        lock (reqs) reqs[id] = new Req(EngineHost.Current, onOk, onBool, onBoolString);
        return id;
    }

    internal static bool Take(string id, out Req? req)
    {
        var reqs = _reqs;
        lock (reqs) return reqs.Remove(id ?? "", out req);
    }

    internal static void InvokeOk(string id)
    {
        if (!Take(id, out var req) || req!.onOk is not { } callback) return;
        Deliver(req, callback);
    }

    internal static void InvokeBool(string id, bool value)
    {
        if (!Take(id, out var req) || req!.onBool is not { } callback) return;
        Deliver(req, () => callback(value));
    }

    internal static void InvokeBoolString(string id, bool ok, string text)
    {
        if (!Take(id, out var req) || req!.onBoolString is not { } callback) return;
        Deliver(req, () => callback(ok, text ?? ""));
    }

    // Cancelled with the back key: no callback, and the request goes.
    private static void Forget(string id) => Take(id, out _);

    private static void Deliver(Req req, Action callback)
    {
        if (req.Host.IsMainThread) Run(callback);
        else req.Host.Post(() => Run(callback));
    }

    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    // A bridge that fails before the dialog reaches the UI thread is logged; the request stays registered.
    private static void Guarded(string what, Action show)
    {
        try
        {
            show();
        }
        catch (Exception exception)
        {
            Log.Error($"NativePopups: the {what} could not be shown ({exception.Message}).");
        }
    }
}
