/*
 * Converts the JSON profile text to DeviceSettings and back through DeviceSettingsJson, which
 * holds the platform and each rule's OS as raw JSON elements so that a bad name can be reported by
 * itself. Read resolves the platform first and gives up if that fails, then sends both rule arrays
 * through Rules, which drops just the entries it cannot resolve. Write builds the same shape
 * through Rule. DeviceSettingsManager writes its local defaults with Write and reads them straight
 * back, so both directions must agree on where the battery threshold sits.
 */
using System.Globalization;
using System.Text.Json;
using Arena.Engine.Diagnostics;
using Arena.Engine.Serialization;

namespace Arena.Game.Telemetry.Profile;

/// <summary>
/// The JSON form of <see cref="DeviceSettings"/>: enumerations by exact name or by number, each
/// rule's battery threshold at the rule's top level (20 when absent). A document that cannot be
/// read, or names no known platform, gives nothing; a rule without a known OS is left out. Each
/// problem is one error line naming it.
/// </summary>
public static class DeviceProfileDocument
{
    /// <summary>The profile of <paramref name="json"/>, or null when there is none to evaluate.</summary>
    public static DeviceSettings? Read(string? json)
    {
        var document = JsonUtility.FromJson<DeviceSettingsJson>(json);
        if (document is null)
        {
            Log.Error("Device profile: the document cannot be read as a profile; no rule is evaluated and the ad switches stay.");
            return null;
        }
        if (!TryName(document.platform, out DeviceType platform))
        {
            Log.Error($"Device profile: \"platform\" {Quoted(document.platform)} is not one of {string.Join(", ", Enum.GetNames<DeviceType>())}; no rule is evaluated and the ad switches stay.");
            return null;
        }
        // The fallbacks cover an explicit null in the document; an absent key keeps the
        // initialiser of DeviceSettingsJson.
        return new DeviceSettings
        {
            platform = platform,
            androidSettings = Rules<AndroidOS, AndroidDevice>(document.androidSettings, "androidSettings", (os, hardware) => new AndroidDevice { os = os, deviceHardware = hardware }),
            iosSettings = Rules<IOSOS, IOSDevice>(document.iosSettings, "iosSettings", (os, hardware) => new IOSDevice { os = os, deviceHardware = hardware }),
            allDevicesSettings = document.allDevicesSettings ?? new(),
            lowEndDeviceSettings = document.lowEndDeviceSettings ?? new(),
            limitadsettings = document.limitadsettings ?? new(),
            lowMemorySettings = document.lowMemorySettings ?? new(),
        };
    }

    /// <summary>The document of <paramref name="settings"/>, enumerations by name.</summary>
    public static string Write(DeviceSettings settings, bool prettyPrint = true)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var document = new DeviceSettingsJson
        {
            platform = JsonSerializer.SerializeToElement(settings.platform.ToString()),
            androidSettings = [.. (settings.androidSettings ?? []).Select(r => Rule(r.os.ToString(), r.deviceHardware))],
            iosSettings = [.. (settings.iosSettings ?? []).Select(r => Rule(r.os.ToString(), r.deviceHardware))],
            allDevicesSettings = settings.allDevicesSettings,
            lowEndDeviceSettings = settings.lowEndDeviceSettings,
            limitadsettings = settings.limitadsettings,
            lowMemorySettings = settings.lowMemorySettings,
        };
        return JsonUtility.ToJson(document, prettyPrint, enumsAsNames: true);
    }

    /// <summary>
    /// Lifts the threshold to the top level because Rules overwrites the hardware value with the
    /// top one: without this, a rule set to 35 would come back as 20.
    /// </summary>
    private static DeviceJson Rule(string os, DeviceHardwareSettings? hardware) => new()
    {
        os = JsonSerializer.SerializeToElement(os),
        deviceHardware = hardware ?? new(),
        threshold_BatteryLevel = hardware?.threshold_BatteryLevel ?? 20,
    };

    private static TRule[] Rules<TOs, TRule>(DeviceJson?[]? rules, string key, Func<TOs, DeviceHardwareSettings, TRule> make) where TOs : struct, Enum
    {
        var read = new List<TRule>();
        for (int i = 0; i < (rules?.Length ?? 0); i++)
        {
            var rule = rules![i];
            // A null entry has no OS element, so the message gets a default one, which Quoted
            // prints as "(none)". The index logged is the position in the document, not in the
            // result.
            if (rule is null || !TryName(rule.os, out TOs os))
            {
                Log.Error($"Device profile: {key}[{i}] names the OS {Quoted(rule?.os ?? default)}, which is not one of {typeof(TOs).Name}; the rule is skipped.");
                continue;
            }
            var hardware = rule.deviceHardware ?? new DeviceHardwareSettings();
            // SetAdsControl throws on a null outcome, so a null in the document becomes one that
            // raises no flag.
            hardware.onLowMemorySettings ??= new();
            hardware.onlowGraphicsMemorySettings ??= new();
            hardware.onLowBatterySettings ??= new();
            // Runs even when the key is absent: a 50 inside the hardware block with nothing on top
            // ends as 20.
            hardware.threshold_BatteryLevel = rule.threshold_BatteryLevel;
            read.Add(make(os, hardware));
        }
        return [.. read];
    }

    /// <summary>An exact, case-sensitive name of <typeparamref name="T"/>, or a decimal number of one of its values.</summary>
    private static bool TryName<T>(JsonElement element, out T value) where T : struct, Enum
    {
        value = default;
        if (element.ValueKind == JsonValueKind.Number)
        {
            // Fails for fractions and for numbers beyond 32 bits, such as 1.5.
            if (!element.TryGetInt32(out int given)) return false;
            // ToObject accepts undeclared numbers, so IsDefined decides: for DeviceType, 1 gives
            // Ios, while 7 returns false with value left at 7. Callers must ignore value on false.
            value = (T)Enum.ToObject(typeof(T), given);
            return Enum.IsDefined(value);
        }
        if (element.ValueKind != JsonValueKind.String) return false;
        string? text = element.GetString();
        if (string.IsNullOrEmpty(text)) return false;
        // Digits inside a string count as a number too, so "1" equals 1; spaces are not allowed,
        // so " 1" falls through to the names and matches none.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return Enum.IsDefined(value);
        }
        foreach (T candidate in Enum.GetValues<T>())
        {
            // Ordinal comparison makes "android" fail where "Android" passes.
            if (string.Equals(Enum.GetName(candidate), text, StringComparison.Ordinal))
            {
                value = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// GetRawText throws on an undefined element, hence the check; strings keep their JSON quotes.
    /// </summary>
    private static string Quoted(JsonElement element) => element.ValueKind == JsonValueKind.Undefined ? "(none)" : element.GetRawText();
}
