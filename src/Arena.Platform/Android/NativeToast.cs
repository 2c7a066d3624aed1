namespace Arena.Platform.Android;

/// <summary>"android.widget.Toast": a short message shown for 2 s (short) or 3.5 s (long), one toast after another.</summary>
public sealed class NativeToast : JavaObject
{
    public const int LengthShort = 0;
    public const int LengthLong = 1;

    private readonly AndroidPlatform _platform;

    internal NativeToast(AndroidPlatform platform, string text, int duration)
        : base("android.widget.Toast")
    {
        _platform = platform;
        Text = text;
        IsLong = duration == LengthLong;
    }

    public string Text { get; }

    public bool IsLong { get; }

    public double Seconds => IsLong ? 3.5 : 2.0;

    /// <summary>Real seconds since the host's start when it starts and stops showing; set by <c>show</c>.</summary>
    public double ShownFrom { get; internal set; } = double.NaN;

    public double ShownUntil => ShownFrom + Seconds;

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "show":
                _platform.EnqueueToast(this);
                return null;
            case "cancel":
                _platform.CancelToast(this);
                return null;
            default:
                return base.Invoke(method, args);
        }
    }
}
