using System.Text.Json;
using System.Text.Json.Nodes;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Serialization;
using Arena.Game.Telemetry.Profile;

namespace Arena.Game.Content;

/// <summary>
/// The template of the device profile's local defaults, read from content/device_settings.json
/// (a "deviceSettings" profile document and a "lowEndDevices" model list). Without a readable
/// file there is no template, and the device profile leaves the ad switches as they start.
/// </summary>
public static class AdsSettingsTemplate
{
    public const string Name = "AdsSettings";
    public const string FileName = "device_settings.json";

    public static GameObject? Create(string? contentFolder)
    {
        if (contentFolder is null) return null;
        string path = Path.Combine(contentFolder, FileName);
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not JsonObject root
                || root["deviceSettings"] is not JsonObject document)
            {
                Log.Error($"Device profile: {path} has no \"deviceSettings\" object; the ad switches stay as they start.");
                return null;
            }
            var settings = DeviceProfileDocument.Read(document.ToJsonString());
            if (settings is null) return null;
            var template = GameObject.CreateTemplate(Name);
            var defaults = template.AddComponent<AdsSettings>();
            defaults.deviceSettings = settings;
            if (root["lowEndDevices"] is JsonObject models) defaults.lowEndDevices = JsonUtility.FromJson<LowEndDevicesRoot>(models.ToJsonString()) ?? new();
            return template;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Device profile: {path} cannot be read ({exception.Message}); the ad switches stay as they start.");
            return null;
        }
    }
}
