using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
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

    /// <summary>
    /// Highest upgrade level a read gives. Far above what play reaches; it keeps the prices and
    /// bonuses computed from a level that another writer stored far from overflowing.
    /// </summary>
    public const int MaxUpgradeLevel = 9999;

    private static readonly HostLocal<bool> s_isFromStart = new();

    // The keys already warned about in this run: an out-of-range value is read every frame.
    private static readonly HostLocal<HashSet<string>> s_warned = new(static () => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Process-wide, false at start: when true a new game controller takes its level from <see cref="Level"/>.</summary>
    public static bool isFromStart
    {
        get => s_isFromStart.Value;
        set => s_isFromStart.Value = value;
    }

    /// <summary>Speed upgrade level, from 1; a stored value outside 1 to <see cref="MaxUpgradeLevel"/> reads clamped.</summary>
    public static int speedAddition
    {
        get => ReadInRange(SpeedAdditionKey, 1, 1, MaxUpgradeLevel);
        set => PlayerPrefs.SetInt(SpeedAdditionKey, value);
    }

    /// <summary>Health upgrade level, from 1; a stored value outside 1 to <see cref="MaxUpgradeLevel"/> reads clamped.</summary>
    public static int healthAddition
    {
        get => ReadInRange(HealthAdditionKey, 1, 1, MaxUpgradeLevel);
        set => PlayerPrefs.SetInt(HealthAdditionKey, value);
    }

    /// <summary>The coin wallet; a write outside 0 to <see cref="MaxCoins"/> is brought into range, and so is such a stored value on reading.</summary>
    public static int Coins
    {
        get => ReadInRange(CoinsKey, 0, 0, MaxCoins);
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

    /// <summary>
    /// The stored value brought into <paramref name="min"/> .. <paramref name="max"/>, with one
    /// warning a run: a store written by another program, an older build or a hand may hold any
    /// number or text. Text reads as <paramref name="absent"/>.
    /// </summary>
    private static int ReadInRange(string key, int absent, int min, int max)
    {
        if (!PlayerPrefs.HasKey(key)) return absent;
        // A number beyond an int already reads as the nearest int; text reads as the given default.
        int stored = PlayerPrefs.GetInt(key, int.MinValue);
        bool text = stored == int.MinValue && PlayerPrefs.GetString(key, "") is { Length: > 0 };
        int value = text ? absent : Math.Clamp(stored, min, max);
        if ((text || value != stored) && s_warned.Value.Add(key))
        {
            string found = text ? $"the text \"{PlayerPrefs.GetString(key, "")}\"" : stored.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Log.Warning($"Stored \"{key}\" reads {found}, outside {min} to {max}; it reads as {value}.");
        }
        return value;
    }
}
