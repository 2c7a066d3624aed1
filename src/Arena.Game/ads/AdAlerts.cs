using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Game.Ads;

/// <summary>
/// Where the ad layer's native alert goes. The native popup bridge installs itself as the
/// presenter; until one is installed the alert is logged as a warning. The latest alert is kept so
/// the bot and tests can see that it was raised. Per host.
/// </summary>
public static class AdAlerts
{
    private static readonly HostLocal<Action<string, string, string>?> s_presenter = new();
    private static readonly HostLocal<int> s_count = new();

    /// <summary>Shows an alert with a title, a message and one button that does nothing.</summary>
    public static Action<string, string, string>? Presenter
    {
        get => s_presenter.Value;
        set => s_presenter.Value = value;
    }

    /// <summary>Alerts raised so far.</summary>
    public static int Count => s_count.Value;

    public static void ShowAlert(string title, string message, string button)
    {
        s_count.Value++;
        var presenter = Presenter;
        if (presenter is not null) presenter(title, message, button);
        else Log.Warning("Alert: " + title + ": " + message + " [" + button + "]");
    }
}
