using Arena.Engine.Diagnostics;
using Arena.Platform.Android;

namespace Arena.Game.Native;

/// <summary>
/// The Android side of <see cref="NativePopups"/>: each show operation hands a runnable to the
/// activity's UI thread, which builds and shows the dialog there. Every handle a show holds is
/// released whether its calls succeed or not; only a prompt's edit text stays open until one of
/// its buttons (or the back key) reads it. A failure on the UI thread is logged there.
/// </summary>
internal static class AndroidImpl
{
    private const string BuilderClass = "android/app/AlertDialog$Builder";

    /// <summary>The current activity, read from the engine's player class; the class handle is released in every case.</summary>
    public static AndroidJavaObject Activity
    {
        get
        {
            var player = new AndroidJavaClass(AndroidPlatform.PlayerClassName);
            try
            {
                return player.GetStatic<AndroidJavaObject>("currentActivity");
            }
            finally
            {
                player.Dispose();
            }
        }
    }

    public static void RunOnUi(AndroidJavaRunnable runnable)
    {
        using var activity = Activity;
        activity.Call("runOnUiThread", runnable);
    }

    public static void ShowToast(string message, bool longDuration) => RunOnUi(() => Reported("toast", () =>
    {
        using var activity = Activity;
        using var toastClass = new AndroidJavaClass("android.widget.Toast");
        int duration = toastClass.GetStatic<int>(longDuration ? "LENGTH_LONG" : "LENGTH_SHORT");
        using var toast = toastClass.CallStatic<AndroidJavaObject>("makeText", activity, message, duration);
        toast.Call("show");
    }));

    public static void ShowAlert(string title, string message, string okText, Action onOk) => RunDialogOnUi("alert", () =>
    {
        using var activity = Activity;
        using var builder = new AndroidJavaObject(BuilderClass, activity);
        builder.Call("setTitle", title);
        builder.Call("setMessage", message);
        builder.Call("setCancelable", false);
        builder.Call("setPositiveButton", okText, new DialogClickProxy(_ => onOk()));
        Show(builder);
    });

    public static void ShowConfirm(string title, string message, string okText, string cancelText, Action<bool> onResult, Action onCancel) =>
        RunDialogOnUi("confirm", () =>
        {
            using var activity = Activity;
            using var builder = new AndroidJavaObject(BuilderClass, activity);
            builder.Call("setTitle", title);
            builder.Call("setMessage", message);
            builder.Call("setCancelable", true);
            builder.Call("setPositiveButton", okText, new DialogClickProxy(_ => onResult(true)));
            builder.Call("setNegativeButton", cancelText, new DialogClickProxy(_ => onResult(false)));
            builder.Call("setOnCancelListener", new DialogCancelProxy(onCancel));
            Show(builder);
        });

    public static void ShowPrompt(string title, string hint, string okText, string cancelText, Action<bool, string> onResult, Action onCancel) =>
        RunDialogOnUi("prompt", () =>
        {
            using var activity = Activity;
            using var builder = new AndroidJavaObject(BuilderClass, activity);
            AndroidJavaObject? edit = null;
            try
            {
                builder.Call("setTitle", title);
                builder.Call("setCancelable", true);
                edit = new AndroidJavaObject("android/widget/EditText", activity);
                edit.Call("setHint", hint);
                builder.Call("setView", edit);
                var kept = edit;
                builder.Call("setPositiveButton", okText, new DialogClickProxy(_ => onResult(true, ReadAndRelease(kept))));
                builder.Call("setNegativeButton", cancelText, new DialogClickProxy(_ =>
                {
                    kept.Dispose();
                    onResult(false, "");
                }));
                builder.Call("setOnCancelListener", new DialogCancelProxy(() =>
                {
                    kept.Dispose();
                    onCancel();
                }));
                Show(builder);
            }
            catch
            {
                // No button will ever read it.
                edit?.Dispose();
                throw;
            }
        });

    // A dialog counts as on its way from the ask until the UI thread is done building it, shown
    // or failed, so what asks in the frames between (a full-screen ad) knows it is coming.
    private static void RunDialogOnUi(string what, Action build)
    {
        var onTheirWay = NativePopups.OnTheirWay;
        Interlocked.Increment(ref onTheirWay.Value);
        try
        {
            RunOnUi(() =>
            {
                try
                {
                    Reported(what, build);
                }
                finally
                {
                    Interlocked.Decrement(ref onTheirWay.Value);
                }
            });
        }
        catch
        {
            // Never posted: nothing is coming.
            Interlocked.Decrement(ref onTheirWay.Value);
            throw;
        }
    }

    private static void Show(AndroidJavaObject builder)
    {
        using var dialog = builder.Call<AndroidJavaObject>("create");
        dialog.Call("show");
    }

    private static string ReadAndRelease(AndroidJavaObject edit)
    {
        try
        {
            using var editable = edit.Call<AndroidJavaObject>("getText");
            return editable?.Call<string>("toString") ?? "";
        }
        finally
        {
            edit.Dispose();
        }
    }

    // The error of a show on the UI thread, once its handles are released, goes to the log.
    private static void Reported(string what, Action show)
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
