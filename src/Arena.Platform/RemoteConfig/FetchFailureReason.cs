/*
 * Says why the last fetch failed; a successful fetch resets it to Invalid.
 */
namespace Arena.Platform.RemoteConfig;

public enum FetchFailureReason
{
    /// <summary>No failure.</summary>
    Invalid,
    Throttled,
    Error,
}
