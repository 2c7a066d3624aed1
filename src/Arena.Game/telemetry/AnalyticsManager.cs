/*
 * Gives callers a fixed set of analytics entry points whose bodies are all empty, so calling one
 * records nothing and changes no state. The hooks are independent of each other and need no order
 * of calls. Single-instance handling comes from the generic base class, and the two enums supply
 * argument values for the reward and level hooks.
 */
using System.Diagnostics.CodeAnalysis;
using Arena.Game.Ads;

namespace Arena.Game.Telemetry;

/// <summary>
/// The catalogue of named analytics hooks that screens may call; every hook does nothing. One per
/// run, on its own object: made on first use, it survives scene loads, and a later one destroys itself.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Hooks are bound to the instance in the scenes.")]
public sealed class AnalyticsManager : GenericSingletonClass<AnalyticsManager>
{
    /// <summary>True from construction; nothing reads it.</summary>
    public bool TimeSpentAnalytics = true;

#pragma warning disable CS8981 // the specified name of the reward kinds
    /// <summary>
    /// The values are written out, so reordering the members does not change the number behind a
    /// name. The all-lowercase type name is what triggers the suppressed CS8981 warning.
    /// </summary>
    public enum rewardedstate
#pragma warning restore CS8981
    {
#pragma warning disable CA1707 // the specified name
        FREE_COINS = 0,
        EXTRA_LIFE = 1,
        POWER_INCREASE = 2,
        HEALTH_INCREASE = 3,
        UNLOCK_LEVEL = 4,
        NO_VIDEO = 5,
        UNLOCK_PLAYER = 6,
        DOUBLE_COINS = 7,
#pragma warning restore CA1707
    }

    /// <summary>
    /// Numbered explicitly for the same reason; the capital in its name means it needs no CS8981
    /// suppression.
    /// </summary>
    public enum levelState
    {
#pragma warning disable CA1707 // the specified name
        LEVEL_STARTED = 0,
        LEVEL_ENDED = 1,
        HIGH_LEVEL_STARTED = 2,
        HIGH_LEVEL_ENDED = 3,
        OTHER_MODES = 4,
#pragma warning restore CA1707
    }

    public void MoreGamesQuit() { }

    public void MoreGamesCancel() { }

    public void MoreGamesMore() { }

    public void PrivacyPolicyConsentYes() { }

    public void PrivacyPolicyConsentNo() { }

    public void PrivacyPolicyDocumentReading() { }

    /// <summary>
    /// Arguments are never read in these hooks, so a null or empty string has no effect.
    /// </summary>
    public void HouseAdsNameEvent(string name) { }

#pragma warning disable CA1707 // the specified name
    public void HouseAds_SpecificGameEvent_Click(string name, string input) { }
#pragma warning restore CA1707

    public void otherads(int adcompany) { }

    public void adsServed(string type) { }

    public void currentVersion() { }

    public void GameStartStatus() { }

    public void InternetConnection(bool check) { }

    public void characterUnlock(int characterId) { }

    public void characterDeath(int levelId, int characterId) { }

    public void miniEvents(string events, string status) { }

    private void userTimeSpent() { }

#pragma warning disable CA1707 // the specified name
    /// <summary>
    /// The ids are not checked against any range, and every reward kind, NO_VIDEO included, is
    /// treated alike.
    /// </summary>
    public void rewarded_watch(rewardedstate gamestate, int playerID, int levelno) { }
#pragma warning restore CA1707

    public void LevelStatus(levelState levelstate, int levelNumber) { }

    public void rateus() { }

    public void moregames() { }

    public void AdsLoadStatus(string loc) { }

    public void InHouseLoadStatus(string loc) { }

    public void languageSelect(string lang) { }

    public void inAppPurchaseAnalytics(string itemName, bool status) { }

    public void AutoFire(string itemName, bool status) { }

    public void MatchesWon() { }

    public void MatchesLoss() { }

    public void NeverAskAgainForRemoveAds() { }

    public void crossPromotionAnalysis(string status) { }

    /// <summary>
    /// Overrides the base callback without calling it, so anything the base class does on pause
    /// does not run for this object.
    /// </summary>
    protected override void OnApplicationPause(bool paused) { }

    /// <summary>
    /// As with pause, the base version is not called when the application quits.
    /// </summary>
    protected override void OnApplicationQuit() { }
}
