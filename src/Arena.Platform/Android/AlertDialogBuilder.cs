/*
 * Answers calls by Java method name: the setters only store their arguments, and create passes
 * what has been gathered to a new NativeDialog. Calling a setter again overwrites its earlier
 * value, and the dialog's kind follows from which parts are set at the moment of create.
 */
namespace Arena.Platform.Android;

/// <summary>"android.app.AlertDialog$Builder": collects a dialog's parts; every setter returns the builder.</summary>
public sealed class AlertDialogBuilder(AndroidPlatform platform) : JavaObject("android.app.AlertDialog$Builder")
{
    private string _title = "";
    private string _message = "";
    private bool _cancelable = true;
    private NativeEditText? _view;
    /// <summary>
    /// Null means the button was never set; a button set with a null label is still present, with
    /// empty text.
    /// </summary>
    private (string Text, JavaObject? Listener)? _positive;
    private (string Text, JavaObject? Listener)? _negative;
    private JavaObject? _onCancel;

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "setTitle":
                _title = Arg<string?>(args, 0) ?? "";
                return this;
            case "setMessage":
                _message = Arg<string?>(args, 0) ?? "";
                return this;
            case "setCancelable":
                _cancelable = Arg<bool>(args, 0);
                return this;
            case "setView":
                _view = Arg<NativeEditText?>(args, 0);
                return this;
            case "setPositiveButton":
                _positive = (Arg<string?>(args, 0) ?? "", Arg<JavaObject?>(args, 1));
                return this;
            case "setNegativeButton":
                _negative = (Arg<string?>(args, 0) ?? "", Arg<JavaObject?>(args, 1));
                return this;
            case "setOnCancelListener":
                _onCancel = Arg<JavaObject?>(args, 0);
                return this;
            case "create":
                // The UI thread is required only here, not in the setters.
                platform.RequireUiThread("AlertDialog$Builder.create");
                return new NativeDialog(platform, KindOf(), _title, _message, _cancelable, _view, _positive, _negative) { CancelListener = _onCancel };
            default:
                return base.Invoke(method, args);
        }
    }

    /// <summary>
    /// The view is tested first, so a view with a negative button is still a Prompt. A negative
    /// button alone gives Confirm; a positive button alone, or no button, gives Alert.
    /// </summary>
    private NativeDialogKind KindOf() =>
        _view is not null ? NativeDialogKind.Prompt : _negative is not null ? NativeDialogKind.Confirm : NativeDialogKind.Alert;
}
