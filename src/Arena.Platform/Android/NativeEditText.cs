namespace Arena.Platform.Android;

/// <summary>
/// "android.widget.EditText": the edit field a prompt dialog shows. Its text is set by the user
/// (the window's text field, or a test or bot typing) from the main thread and read by the
/// dialog's buttons on the UI thread; each value is swapped in whole.
/// </summary>
public sealed class NativeEditText : JavaObject
{
    private volatile string _text = "";
    private volatile string _hint = "";

    public NativeEditText()
        : base("android.widget.EditText")
    {
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public string Hint => _hint;

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "setHint":
                _hint = Arg<string?>(args, 0) ?? "";
                return null;
            case "setText":
                Text = Arg<string?>(args, 0) ?? "";
                return null;
            case "getText":
                // An Editable: a snapshot that turns into the string with toString.
                string now = _text;
                return new JavaObject("android.text.SpannableStringBuilder").Method("toString", _ => now);
            default:
                return base.Invoke(method, args);
        }
    }
}
