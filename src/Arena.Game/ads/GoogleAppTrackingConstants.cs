/*
 * Keeps one yes/no flag in the player preferences as an integer, 1 for true and 0 for false; a key
 * that was never written reads as false.
 */
using System.Diagnostics.CodeAnalysis;
using Arena.Engine.Core;
using Arena.Engine.Storage;

namespace Arena.Game.Ads;

/// <summary>Whether the app-tracking prompt has been shown, kept in the preferences.</summary>
public class GoogleAppTrackingConstants : Behaviour
{
    public const string Key = "GoogleAppTracking";

    public static void setAppTracking(bool value)
    {
        PlayerPrefs.SetInt(Key, value ? 1 : 0);
        PlayerPrefs.Save();
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The established name.")]
    public static bool hasShownGpAppTrackiing() => PlayerPrefs.GetInt(Key, 0) == 1;
}
