using System.Diagnostics.CodeAnalysis;

namespace Arena.Platform.Mediation;

/// <summary>The SDK's error codes; their names are what the ad layer logs.</summary>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The SDK's own error names.")]
public enum ErrorCode
{
    UNSPECIFIED = -1,
    NO_FILL = 204,
    NETWORK_ERROR = -1009,
    TIMEOUT = -1001,
    FULLSCREEN_AD_ALREADY_SHOWING = -23,
    FULLSCREEN_AD_NOT_READY = -24,
    AD_DISPLAY_FAILED = -4205,
}
