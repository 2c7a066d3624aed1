/*
 * Keys the consent map in AnalyticsService, where a later status for the same kind replaces the
 * earlier one.
 */
namespace Arena.Platform.Analytics;

public enum ConsentType
{
    AdUserData,
    AnalyticsStorage,
    AdPersonalization,
    AdStorage,
}
