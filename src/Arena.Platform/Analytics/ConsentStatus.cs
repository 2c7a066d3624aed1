/*
 * Denied comes first and so is zero, making it the value of a default ConsentStatus.
 */
namespace Arena.Platform.Analytics;

public enum ConsentStatus
{
    Denied,
    Granted,
}
