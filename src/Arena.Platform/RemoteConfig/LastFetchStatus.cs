/*
 * Holds the last fetch's result; a new service starts at Success, before any fetch.
 */
namespace Arena.Platform.RemoteConfig;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
