namespace Arena.Game.Telemetry;

/// <summary>Phone models that count as low-end (authored form).</summary>
public sealed class LowEndDevicesRoot
{
    public List<string> Devices = [];
}
