using Arena.Engine.Core;
using Arena.Game.Native;

namespace Arena.Game.Ads;

/// <summary>
/// The ad layer's native alert: a native alert dialog through <see cref="NativePopups"/>, or a
/// presenter put in its place (tests). Alerts are counted so the bot can see one was raised. Per host.
/// </summary>
public static class AdAlerts
{
    private static readonly HostLocal<Action<string, string, string>?> s_presenter = new();
    private static readonly HostLocal<int> s_count = new();

    /// <summary>Takes the alerts in place of the native dialog; null restores the dialog.</summary>
    public static Action<string, string, string>? Presenter
    {
        get => s_presenter.Value;
        set => s_presenter.Value = value;
    }

    /// <summary>Alerts raised so far.</summary>
    public static int Count => s_count.Value;

    /// <summary>Shows an alert with a title, a message and one button that does nothing.</summary>
    public static void ShowAlert(string title, string message, string button)
    {
        s_count.Value++;
        var presenter = Presenter;
        if (presenter is not null) presenter(title, message, button);
        else NativePopups.ShowAlert(title, message, button, static () => { });
    }
}
