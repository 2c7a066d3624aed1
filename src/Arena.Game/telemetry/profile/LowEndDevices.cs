namespace Arena.Game.Telemetry.Profile;

/// <summary>Phone models that count as low-end (as read from a document).</summary>
public sealed class LowEndDevices
{
    public string[] Devices = ["Vivo 2007", "OPPO CPH1853"];
}
