using Arena.Engine.Core;
using Arena.Engine.Storage;

namespace Arena.Game.Flow;

/// <summary>
/// The player's lasting progress and sound settings over the persistent preferences. Every read
/// goes to the store; nothing is cached here, and nothing is flushed here either (the store's
/// writes are durable on their own).
/// </summary>
public static class SaveData
{
    /// <summary>The wallet's upper bound: eight nines, not one hundred million.</summary>
    public const int MaxCoins = 99999999;

    // The stored keys, one place each: stored files and other readers depend on them.
    public const string SpeedAdditionKey = "speedAddition";
    public const string HealthAdditionKey = "healthAddition";
    public const string CoinsKey = "Coins";
    public const string LevelKey = "Level";
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";

    private static readonly HostLocal<bool> s_isFromStart = new();

    /// <summary>Process-wide, false at start: when true a new game controller takes its level from <see cref="Level"/>.</summary>
    public static bool isFromStart
    {
        get => s_isFromStart.Value;
        set => s_isFromStart.Value = value;
    }

    /// <summary>Speed upgrade level, from 1.</summary>
    public static int speedAddition
    {
        get => PlayerPrefs.GetInt(SpeedAdditionKey, 1);
        set => PlayerPrefs.SetInt(SpeedAdditionKey, value);
    }

    /// <summary>Health upgrade level, from 1.</summary>
    public static int healthAddition
    {
        get => PlayerPrefs.GetInt(HealthAdditionKey, 1);
        set => PlayerPrefs.SetInt(HealthAdditionKey, value);
    }

    /// <summary>The coin wallet; a write outside 0 to <see cref="MaxCoins"/> is brought into range.</summary>
    public static int Coins
    {
        get => PlayerPrefs.GetInt(CoinsKey, 0);
        set => PlayerPrefs.SetInt(CoinsKey, Math.Clamp(value, 0, MaxCoins));
    }

    /// <summary>The 1-based level the next game scene loads.</summary>
    public static int Level
    {
        get => PlayerPrefs.GetInt(LevelKey, 1);
        set => PlayerPrefs.SetInt(LevelKey, value);
    }

    public static bool Music
    {
        get => PlayerPrefs.GetInt(MusicKey, 1) != 0;
        set => PlayerPrefs.SetInt(MusicKey, value ? 1 : 0);
    }

    public static bool Sound
    {
        get => PlayerPrefs.GetInt(SoundKey, 1) != 0;
        set => PlayerPrefs.SetInt(SoundKey, value ? 1 : 0);
    }

    public static void SetValue(string key, int value) => PlayerPrefs.SetInt(key, value);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent (the key is not created).</summary>
    public static int GetValue(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
}
