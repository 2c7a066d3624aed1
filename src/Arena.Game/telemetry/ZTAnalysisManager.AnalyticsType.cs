using System.Diagnostics.CodeAnalysis;

namespace Arena.Game.Telemetry;

public partial class ZTAnalysisManager
{
    /// <summary>Back end of the per-format ad events and the revenue events; only ENGINE, FIREBASE and NONE differ.</summary>
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Scene setting values.")]
    public enum AnalyticsType
    {
        ENGINE = 0,
        FIREBASE = 1,
        FACEBOOK = 2,
        NONE = 3,
        FIREBASE_AND_GAMEANALYTICS = 4,
    }
}
