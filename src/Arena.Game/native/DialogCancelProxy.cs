using Arena.Engine.Diagnostics;
using Arena.Platform.Android;

namespace Arena.Game.Native;

/// <summary>A dialog's cancel listener (the back key): tells <c>_cb</c> so the request can be let go. Runs on the Android UI thread.</summary>
internal sealed class DialogCancelProxy(Action cb) : AndroidJavaProxy("android.content.DialogInterface$OnCancelListener")
{
    private readonly Action _cb = cb;

    public override object? Invoke(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (methodName != "onCancel" || args.Length != 1) return base.Invoke(methodName, args);
        onCancel(args[0] as AndroidJavaObject);
        return null;
    }

    public void onCancel(AndroidJavaObject? dialog)
    {
        try
        {
            _cb();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
