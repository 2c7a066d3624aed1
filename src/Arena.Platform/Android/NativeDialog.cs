using Arena.Engine.Diagnostics;

namespace Arena.Platform.Android;

/// <summary>
/// A dialog of the simulated platform ("android.app.AlertDialog", or the system's permission
/// question): what it shows and how it is answered. A user, the window's overlay, the bot or a
/// test answers it with <see cref="Press(DialogButton)"/> or <see cref="Back"/> from any thread; the answer runs
/// on the Android UI thread, as a tap would: the button's listener is told, then the dialog goes.
/// A second answer, once it has gone, does nothing.
/// </summary>
public sealed class NativeDialog : JavaObject
{
    private readonly AndroidPlatform _platform;
    private readonly (string Text, JavaObject? Listener)? _positive;
    private readonly (string Text, JavaObject? Listener)? _negative;
    private readonly Action<DialogButton>? _systemAnswer;
    private volatile bool _showing;
    private volatile bool _cancelled;

    internal NativeDialog(
        AndroidPlatform platform, NativeDialogKind kind, string title, string message, bool cancelable, NativeEditText? editText,
        (string Text, JavaObject? Listener)? positive, (string Text, JavaObject? Listener)? negative, Action<DialogButton>? systemAnswer = null)
        : base("android.app.AlertDialog")
    {
        _platform = platform;
        Kind = kind;
        Title = title;
        Message = message;
        Cancelable = cancelable;
        EditText = editText;
        _positive = positive;
        _negative = negative;
        _systemAnswer = systemAnswer;
        Id = platform.NextDialogId();
    }

    /// <summary>Increasing per platform: the order dialogs were made in.</summary>
    public int Id { get; }

    public NativeDialogKind Kind { get; }

    public string Title { get; }

    public string Message { get; }

    /// <summary>Whether the back key (Esc in the window) dismisses it without an answer.</summary>
    public bool Cancelable { get; }

    /// <summary>The prompt's edit field; null for other dialogs.</summary>
    public NativeEditText? EditText { get; }

    public string? PositiveText => _positive?.Text;

    public string? NegativeText => _negative?.Text;

    public bool IsShowing => _showing;

    /// <summary>The Java listener told when the back key cancels the dialog.</summary>
    internal JavaObject? CancelListener { get; init; }

    /// <summary>Set once it was dismissed by the back key rather than a button.</summary>
    public bool WasCancelled => _cancelled;

    /// <summary>Taps a button (on the UI thread, after what is already queued there); a button it lacks does nothing.</summary>
    public void Press(DialogButton button) => _platform.UiThread.Post(() => Click(button));

    /// <summary>Taps the button labelled <paramref name="text"/>; false when it has none.</summary>
    public bool Press(string text)
    {
        if (text == PositiveText) Press(DialogButton.Positive);
        else if (text == NegativeText) Press(DialogButton.Negative);
        else return false;
        return true;
    }

    /// <summary>The back key: a cancelable dialog goes without telling any listener; another one stays.</summary>
    public void Back() => _platform.UiThread.Post(() =>
    {
        if (!_showing || !Cancelable) return;
        _cancelled = true;
        try
        {
            CancelListener?.Invoke("onCancel", [this]);
        }
        finally
        {
            Dismiss();
        }
    });

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "show":
                _platform.RequireUiThread("AlertDialog.show");
                ShowBySystem();
                return null;
            case "dismiss" or "cancel":
                Dismiss();
                return null;
            case "isShowing":
                return _showing;
            default:
                return base.Invoke(method, args);
        }
    }

    /// <summary>Shows a dialog that no Java code built (the system's own); for the platform's services.</summary>
    internal void ShowBySystem()
    {
        _showing = true;
        _platform.DialogShown(this);
        Log.Info($"Android: dialog \"{Title}\" shown");
    }

    private void Click(DialogButton button)
    {
        if (!_showing) return;
        var chosen = button == DialogButton.Positive ? _positive : _negative;
        if (chosen is null) return;
        try
        {
            if (_systemAnswer is not null) _systemAnswer(button);
            else chosen.Value.Listener?.Invoke("onClick", [this, (int)button]);
        }
        finally
        {
            // Android dismisses a dialog after any of its buttons.
            Dismiss();
        }
    }

    /// <summary>Raised on the UI thread once the dialog has gone, by a button or the back key.</summary>
    internal event Action? Gone;

    private void Dismiss()
    {
        if (!_showing) return;
        _showing = false;
        _platform.DialogDismissed(this);
        Gone?.Invoke();
    }
}
