using Arena.Engine.Diagnostics;
using Arena.Platform.Android;

namespace Arena.Game.Native;

/// <summary>A dialog button's listener: tells <c>_cb</c> which button was clicked, then dismisses the dialog. Runs on the Android UI thread.</summary>
internal sealed class DialogClickProxy(Action<int>? cb) : AndroidJavaProxy("android.content.DialogInterface$OnClickListener")
{
    private readonly Action<int>? _cb = cb;

    public override object? Invoke(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (methodName != "onClick" || args.Length != 2) return base.Invoke(methodName, args);
        onClick(args[0] as AndroidJavaObject, args[1] is int which ? which : 0);
        return null;
    }

    public void onClick(AndroidJavaObject? dialog, int which)
    {
        if (_cb is not null)
        {
            try
            {
                _cb(which);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        if (dialog is null) return;
        try
        {
            dialog.Call("dismiss");
        }
        catch (Exception)
        {
            // Already gone, or the bridge failed: the dialog was answered either way.
        }
    }
}
