/*
 * Checks how SaveData's properties map to stored preferences: the defaults of an empty store, the
 * clamping of coins and upgrade levels, and what outlives a run. SaveData and PlayerPrefs are
 * static, so each test creates a host, or a game fixture with one, before it touches them. Where
 * the stored file matters the host gets a folder: two hosts in turn on one folder act as two runs,
 * and a database written by hand before the host opens supplies out-of-range values. The last test
 * follows such a value into a real purchase.
 */
using Arena.Engine.Core;
using Arena.Engine.Storage;
using Arena.Engine.Diagnostics;
using Arena.Game.Flow;
using Microsoft.Data.Sqlite;

namespace Arena.Game.Tests.Flow;

public sealed class SaveDataTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, SaveData.Coins);
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(1, SaveData.speedAddition);
        Assert.Equal(1, SaveData.healthAddition);
        Assert.True(SaveData.Music);
        Assert.True(SaveData.Sound);
        Assert.False(SaveData.isFromStart);
    }

    [Theory]
    [InlineData(-50, 0)]
    [InlineData(0, 0)]
    [InlineData(99999999, 99999999)]
    [InlineData(100000000, 99999999)]
    [InlineData(int.MaxValue, 99999999)]
    [InlineData(int.MinValue, 0)]
    public void Coins_are_clamped_to_the_wallet_range(int written, int stored)
    {
        using var host = new HeadlessHost();
        SaveData.Coins = written;
        // The fallback of -1 tells a stored 0 from a missing key. It also shows that clamping
        // happens on writing: 100000000 is already 99999999 in the store.
        Assert.Equal(stored, PlayerPrefs.GetInt("Coins", -1));
        Assert.Equal(stored, SaveData.Coins);
    }

    [Fact]
    public void Switches_read_any_nonzero_as_on_and_store_off_as_zero()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("Music", 2);
        Assert.True(SaveData.Music);
        SaveData.Music = false;
        // Off has to be stored as 0 and not by removing the key, because a missing key reads as
        // on.
        Assert.Equal(0, PlayerPrefs.GetInt("Music", -1));
        Assert.False(SaveData.Music);
        SaveData.Sound = false;
        SaveData.Sound = true;
        Assert.Equal(1, PlayerPrefs.GetInt("Sound", -1));
    }

    [Fact]
    public void Levels_and_upgrades_are_stored_unchanged_and_reads_of_missing_keys_create_nothing()
    {
        using var host = new HeadlessHost();
        // Unlike Coins, these setters write what they are given. A speedAddition of 0 stays 0 in
        // the store and only the getter raises it to 1, while Level reads back as -3.
        SaveData.Level = -3;
        SaveData.speedAddition = 0;
        SaveData.healthAddition = 1000;
        Assert.Equal((-3, 0, 1000), (PlayerPrefs.GetInt("Level"), PlayerPrefs.GetInt("speedAddition"), PlayerPrefs.GetInt("healthAddition")));
        // Reads keep upgrade levels at 1 or more (a level below 1 made a purchase pay coins).
        Assert.Equal((-3, 1, 1000), (SaveData.Level, SaveData.speedAddition, SaveData.healthAddition));

        Assert.Equal(42, SaveData.GetValue("never-written", 42));
        Assert.False(PlayerPrefs.HasKey("never-written"));
        SaveData.SetValue("GameSession", -7);
        Assert.Equal(-7, SaveData.GetValue("GameSession", 0));
    }

    [Fact]
    public void Progress_outlives_the_run_and_the_start_flag_does_not()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillmoor-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (new HeadlessHost(folder))
            {
                SaveData.Coins = 120;
                SaveData.isFromStart = true;
            }
            // The first host is disposed by now, so the 120 coins can only come from the folder.
            using (new HeadlessHost(folder))
            {
                Assert.Equal(120, SaveData.Coins);
                Assert.False(SaveData.isFromStart);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// 4294967297 is 2^32 + 1, which a plain cut to 32 bits would turn into 1; the upper bound is
    /// expected instead. 9e999 is too large for a double and becomes infinity in SQLite, so it
    /// takes the bound on its side. Text reads as 0 coins or level 1.
    /// </summary>
    public static TheoryData<string, string, int> StoredOutOfRange => new()
    {
        // key, the value as SQL, what it reads as
        { "Coins", "9999999999", 99999999 },
        { "Coins", "4294967297", 99999999 },
        { "Coins", "1e300", 99999999 },
        { "Coins", "-5", 0 },
        { "Coins", "'lots'", 0 },
        { "Coins", "-9e999", 0 },
        { "healthAddition", "-1000", 1 },
        { "healthAddition", "4294967297", SaveData.MaxUpgradeLevel },
        { "speedAddition", "9e999", SaveData.MaxUpgradeLevel },
        { "speedAddition", "'fast'", 1 },
    };

    [Theory]
    [MemberData(nameof(StoredOutOfRange))]
    public void A_stored_value_out_of_range_reads_clamped_with_one_warning(string key, string sql, int reads)
    {
        using var folder = new TemporaryFolder("quillmoor-savedata-tests");
        // Pooling is off so that disposing the connection really closes the file before the host
        // opens it.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(folder, PreferenceStores.FileName)};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The value column has no declared type, so SQLite keeps the integer, real or text as
            // it was written.
            command.CommandText = $"CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID; INSERT INTO prefs VALUES ('{key}', {sql});";
            command.ExecuteNonQuery();
        }
        using var host = new HeadlessHost(folder);
        int value = key switch { "Coins" => SaveData.Coins, "healthAddition" => SaveData.healthAddition, _ => SaveData.speedAddition };
        Assert.Equal(reads, value);
        // The bad key is read a second time here and the two missing keys are read as well; none
        // of this may add to the single warning.
        _ = SaveData.Coins + SaveData.healthAddition + SaveData.speedAddition;
        var warning = Assert.Single(host.LogCapture.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\"", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_upgrade_bought_at_a_stored_level_of_minus_1000_costs_coins()
    {
        // The values must be in place before the arena loads. The stored -1000 reads as level 1,
        // which costs 70, so 500 coins become 430 and the level becomes 2.
        using var game = new GameSceneFixture(1, beforeLoad: _ =>
        {
            PlayerPrefs.SetInt(SaveData.HealthAdditionKey, -1000);
            SaveData.Coins = 500;
        });
        Assert.True(game.ArenaLoaded, "arena did not load");
        var gc = game.Controller;
        Assert.Equal(70, gc.healthPrice);
        gc.UpgradeHealth();
        Assert.Equal(430, SaveData.Coins);
        Assert.Equal(2, SaveData.healthAddition);
    }
}
