using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;

namespace Arena.Game.Native;

/// <summary>
/// Watches the device's network for the whole run: while it is online it checks again at every
/// update; the moment it is offline it shows an alert that only its "Try Again" button closes, and
/// that button checks again (offline: a new alert; online: watching resumes). The button's
/// answer arrives on the main thread (the popup bridge delivers it there).
/// </summary>
public sealed class InternetCheck : Behaviour
{
    public const string AlertTitle = "No Internet Connection";
    public const string AlertMessage = "Check Your Internet Connection And Try Again.";
    public const string AlertButton = "Try Again";

    // The zero-delay call of Internet() at the next update, kept as a flag so that watching makes no garbage.
    private bool _checkNextUpdate;

    /// <summary>Alerts shown so far in this run.</summary>
    public int AlertsShown { get; private set; }

    /// <summary>True while a check is due at the next update (online and watching).</summary>
    public bool IsWatching => _checkNextUpdate;

    /// <summary>One check of the reachability.</summary>
    public void CheckConnection()
    {
        if (DeviceInfo.InternetReachability == NetworkReachability.NotReachable)
        {
            _checkNextUpdate = false;
            Log.Info("No internet connection");
            AlertsShown++;
            NativePopups.ShowAlert(AlertTitle, AlertMessage, AlertButton, Retry_Btn_Clicked);
            return;
        }
        _checkNextUpdate = true;
    }

#pragma warning disable CA1707 // the alert button's bound name
    public void Retry_Btn_Clicked() => CheckConnection();
#pragma warning restore CA1707

    protected override void Start() => _checkNextUpdate = true;

    protected override void Update()
    {
        if (!_checkNextUpdate) return;
        _checkNextUpdate = false;
        Internet();
    }

    private void Internet() => CheckConnection();
}
