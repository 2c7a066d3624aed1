namespace Arena.Game.Ads;

/// <summary>Has no members; the app-open logic lives in the mediation controller.</summary>
public sealed class AppOpenAdManager;
