using Arena.Game.Telemetry.Profile;
using Arena.Platform;
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Serialization;
using Arena.Game.Ads;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Telemetry;

/// <summary>The remote-configuration half: the one fetch of a run, its activation and the typed reads.</summary>
public partial class ZTAnalysisManager
{
    /// <summary>The device profile's document; prepared with its default, not delivered by the service.</summary>
    public FirebaseRemoteData? remote_adsSettings;

    /// <summary>The low-end model list's document; prepared with its default, not delivered by the service.</summary>
    public FirebaseRemoteData? remote_LowEndDevices;

    private static IRemoteConfigService Remote => PlatformServices.Current.RemoteConfig;

    /// <summary>Starts the run's one fetch; its answer is handled on the main thread.</summary>
    public void FetchFireBase()
    {
        Log.Info("FetchFireBase Start");
        // Guards only the start of the fetch. A fetch that fails later reaches FetchComplete as a
        // faulted task.
        try
        {
            Remote.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
        }
#pragma warning disable CA1031 // the game goes on with its built-in values
        catch (Exception exception)
        {
            Log.Info(exception.Message);
        }
#pragma warning restore CA1031
    }

    private void FetchComplete(Task fetch)
    {
        try
        {
            // These branches only log. What happens next rests on the service's LastFetchStatus
            // below, so a cancelled or faulted task also goes on to the switch.
            if (fetch.IsCanceled) Log.Info("Fetch canceled.");
            else if (fetch.IsFaulted) Log.Info("Fetch encountered an error.");
            else Log.Info("Fetch completed successfully!");

            // The same info is handed on to OnActivated, which logs its fetch time.
            var info = Remote.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Success:
                    // Activation has to come before the reads, since FetchValue returns activated
                    // values. The continuation does not look at the activation's result.
                    Remote.ActivateAsync().ContinueWithOnMainThread(_ => OnActivated(info));
                    break;
                case LastFetchStatus.Failure:
                    Log.Info(AdConstants.Colorize("Firebase Local Json Activated", "red", bold: true));
                    // Subscribers are called after a failure too, so they can go on with the
                    // values already held; FetchRemoteVariables is not called on this path.
                    OnRemoteConfigInitialized?.Invoke();
                    if (info.LastFetchFailureReason == FetchFailureReason.Throttled) Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                    else if (info.LastFetchFailureReason == FetchFailureReason.Error) Log.Info("Fetch failed for unknown reason");
                    break;
                // Only logs: here neither the variables are loaded nor the event raised.
                case LastFetchStatus.Pending:
                    Log.Info("Latest Fetch call still pending.");
                    break;
            }
        }
#pragma warning disable CA1031 // the switches keep what they hold
        catch (Exception exception)
        {
            Log.Info(exception.Message);
        }
#pragma warning restore CA1031
    }

    private void OnActivated(ConfigInfo info)
    {
        try
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
            Log.Info(AdConstants.Colorize("Custom Firebase Fetched", "green", bold: true));
            ZTRemoteConfig.FetchRemoteVariables();
            // The second network started with the defaults; what the remote values turn on loads now.
            AdBackends.SecondNetwork?.ApplyRemoteSwitches();
            OnRemoteConfigInitialized?.Invoke();
        }
#pragma warning disable CA1031 // the switches keep what they hold
        catch (Exception exception)
        {
            Log.Info(exception.Message);
        }
#pragma warning restore CA1031
    }

    /// <summary>
    /// The activated value of <paramref name="name"/> as <typeparamref name="T"/> (bool, string, a
    /// number kind or a list of strings), or <paramref name="type"/> when the key is absent. A value
    /// that is not of the asked kind also gives <paramref name="type"/>, with a warning naming the key.
    /// </summary>
    public static T FetchValue<T>(string name, T type)
    {
        var remote = Remote;
        if (!remote.Keys.Contains(name))
        {
            Log.Info("Remote Config key '" + name + "' not found.");
            return type;
        }
        var value = remote.GetValue(name);
        try
        {
            if (typeof(T) == typeof(bool))
            {
                bool flag = value.BooleanValue;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote Config key '{0}' found its value'{1}'.", name, flag));
                return (T)(object)flag;
            }
            if (typeof(T) == typeof(string))
            {
                Log.Info("Remote Config key '" + name + "' found its value'" + LineText.Escape(value.StringValue) + "'.");
                return (T)(object)value.StringValue;
            }
            if (typeof(T) == typeof(int) || typeof(T) == typeof(long) || typeof(T) == typeof(float) || typeof(T) == typeof(double))
            {
                double number = value.DoubleValue;
                double truncated = Math.Truncate(number);
                if (truncated is < int.MinValue or > int.MaxValue) throw new FormatException("out of the range of a whole number");
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote Config key '{0}' found its value'{1}'.", name, number));
                return (T)Convert.ChangeType((int)truncated, typeof(T), CultureInfo.InvariantCulture);
            }
            if (typeof(T) == typeof(List<string>))
            {
                string text = value.StringValue;
                var items = JsonHelper.FromJson<string>(text) ?? throw new FormatException("not an array of strings");
                if (items.Any(item => item is null)) throw new FormatException("not an array of strings");
                Log.Info("Remote Config key '" + name + "' found its value'" + LineText.Escape(text) + "'.");
                return (T)(object)new List<string>(items);
            }
        }
        catch (FormatException exception)
        {
            Log.Warning($"Remote Config key '{name}': the value '{LineText.Escape(value.StringValue)}' cannot be read as {KindName(typeof(T))} ({exception.Message}); the current value stays.");
            return type;
        }
        Log.Info("Unsupported type requested for Remote Config value.");
        return type;
    }

    /// <summary>
    /// Prepares the device profile's two remote documents with the local defaults as their
    /// values; only once the profile holds its working copy of the defaults, else nothing.
    /// </summary>
    private void SetupPluginRemoteData()
    {
        var profile = GetComponent<DeviceSettingsManager>();
        // ApplyDeviceSettings makes the working copy, so a call before it leaves both records as
        // they were.
        if (profile is null || !profile._adsSettings.IsAlive()) return;

        remote_adsSettings = DocumentRecord("Device_Settings", JsonUtility.ToJson(profile._adsSettings.deviceSettings), OnFetchAdsSettings, "Json Devices Formatting Failed", "Defaul Device Json Settings {0}");
        remote_LowEndDevices = DocumentRecord("LowEndDevices", JsonUtility.ToJson(profile._adsSettings.lowEndDevices), OnFetchLowEndDevicesSettings, "Json Low End Formatting Failed", "Defaul Low End Json Settings {0}");
    }

    /// <summary>
    /// Builds a record whose only listener is onFetched. The default text goes into
    /// DefaultValue_Json, the field the listeners read, so a delivered document has to be put there
    /// before the event is invoked. An empty text is logged as an error, but the record is still
    /// returned.
    /// </summary>
    private static FirebaseRemoteData DocumentRecord(string name, string json, Action<FirebaseRemoteData> onFetched, string emptyError, string defaultLine)
    {
        var record = new FirebaseRemoteData { name = name, type = DataType.JSON, DefaultValue_Json = json };
        record.onFetched.RemoveAllListeners();
        record.onFetched.AddListener(onFetched);
        if (json.Length == 0) Log.Error(emptyError);
        else Log.Info(string.Format(CultureInfo.InvariantCulture, defaultLine, json));
        return record;
    }

    /// <summary>A delivered profile document becomes the one the device profile evaluates.</summary>
    public void OnFetchAdsSettings(FirebaseRemoteData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Log.Info(AdConstants.Colorize("Android Ads Settings Fetched Sucessfully Data: " + data.DefaultValue_Json, "green", bold: true));
        var profile = GetComponent<DeviceSettingsManager>();
        // Only stores the text. It takes effect when ApplyDeviceSettings next runs, and a
        // non-empty text there keeps the local defaults from being written in its place.
        if (profile is not null) profile.deviceSettingsJson = data.DefaultValue_Json;
    }

    /// <summary>
    /// Logs the list and changes no state; matching models against the device is done by
    /// DeviceSettingsManager.ApplyDeviceModelSettings, which takes the JSON as its argument.
    /// </summary>
    public void OnFetchLowEndDevicesSettings(FirebaseRemoteData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Log.Info(AdConstants.Colorize("Low End Devices Ads Settings Fetched Sucessfully Data: " + data.DefaultValue_Json, "green", bold: true));
    }

    /// <summary>
    /// Words the kind for FetchValue's warning; the last case stands for int, long, float and
    /// double alike.
    /// </summary>
    private static string KindName(Type type) =>
        type == typeof(bool) ? "a boolean" : type == typeof(List<string>) ? "a list of strings" : "a number";

}
