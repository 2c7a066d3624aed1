namespace Arena.Game.Telemetry.Profile;

/// <summary>Phone models that count as low-end (authored form).</summary>
public sealed class LowEndDevicesRoot
{
    public List<string> Devices = [];
}
