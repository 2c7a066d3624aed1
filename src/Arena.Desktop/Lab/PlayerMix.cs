/*
 * Turns a JSON list of weighted player kinds into range-checked models and maps a session seed to
 * one of them. Read loads the file and reports expected failures as an error string; Parse does
 * the checking and throws at the first bad field, so a mix is built only once its players have
 * passed. The constructor sums the shares once, and For scales its draw by that sum.
 */
using System.Globalization;
using System.Text.Json;

namespace Arena.Desktop.Lab;

/// <summary>The players of a lab run, read from a content file; a session's seed picks one by the shares.</summary>
public sealed class PlayerMix
{
    private readonly double _totalShare;

    private PlayerMix(IReadOnlyList<PlayerModel> players, string text)
    {
        Players = players;
        Text = text;
        // Shares are relative weights and need not add up to 1: shares of 1 and 3 give a total of
        // 4.
        _totalShare = players.Sum(p => p.Share);
    }

    public IReadOnlyList<PlayerModel> Players { get; }

    /// <summary>The file's text, kept with the run so a merge can tell that shards used the same players.</summary>
    public string Text { get; }

    /// <summary>The model a session plays as: drawn from its seed alone, so every variant gets the same player.</summary>
    public PlayerModel For(int sessionSeed)
    {
        // A seeded Random repeats its sequence, so a seed gives the same pick for the same mix.
        // With shares 1 and 3, a draw of 0.5 gives pick 2; taking off 1 leaves 1, taking off 3
        // leaves -2, so the second player is chosen.
        double pick = new Random(sessionSeed ^ 0x5EED).NextDouble() * _totalShare;
        foreach (var player in Players)
        {
            pick -= player.Share;
            if (pick < 0) return player;
        }
        // Rounding in the subtractions can leave pick at or just above zero after the last share.
        // Parse refuses an empty list, so a last player exists.
        return Players[^1];
    }

    /// <summary>Reads a mix; a missing or bad field gives an error that names it.</summary>
    public static PlayerMix Read(string path, out string? error)
    {
        error = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"error: --players '{path}' cannot be read: {exception.Message}";
            // The result is null despite its non-nullable type, so callers must test error before
            // using it.
            return null!;
        }
        // InvalidOperationException covers JSON of the wrong shape: TryGetProperty throws it when
        // the root or a player is not an object.
        try
        {
            return Parse(text);
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            error = $"error: --players '{path}': {exception.Message}";
            return null!;
        }
    }

    public static PlayerMix Parse(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!document.RootElement.TryGetProperty("players", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw new FormatException("\"players\" must be a list of at least one player.");
        }
        var players = new List<PlayerModel>();
        foreach (var p in list.EnumerateArray())
        {
            // The name is read first because the later error messages quote it.
            string name = p.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } s ? s : throw new FormatException("every player needs a \"name\".");
            var skill = Child(p, "skill", name);
            var patience = Child(p, "patience", name);
            var length = Child(patience, "sessionMinutes", name);
            var ads = Child(p, "ads", name);
            var chances = new Dictionary<string, double>();
            // Each name in PlayerModel.Offers is a required field of "ads", so adding an offer
            // there makes files without it fail.
            foreach (string offer in PlayerModel.Offers) chances[offer] = Number(ads, offer, name, 0, 1);
            // A minimum of double.Epsilon, the smallest positive double, refuses zero, while a
            // minimum of 0 accepts it. The cast cuts a fraction off failsInARow: 2.9 becomes 2.
            players.Add(new PlayerModel(
                name,
                Number(p, "share", name, double.Epsilon, double.MaxValue),
                Number(skill, "turnDegreesPerSecond", name, double.Epsilon, 3600),
                Number(skill, "aimErrorDegrees", name, 0, 180),
                Number(skill, "reactionSeconds", name, 0, 60),
                (int)Number(patience, "failsInARow", name, 1, 1000),
                Number(length, "median", name, double.Epsilon, 24 * 60),
                Number(length, "sigma", name, 0, 5),
                Number(patience, "minutesLostPerInterstitial", name, 0, 24 * 60),
                chances,
                Number(ads, "closeInterstitialAtOnce", name, 0, 1),
                Number(ads, "lingerSeconds", name, 0, 600)));
        }
        // Ordinal comparison makes names that differ only in case count as different.
        if (players.Select(p => p.Name).Distinct(StringComparer.Ordinal).Count() != players.Count) throw new FormatException("two players have the same name.");
        return new PlayerMix(players, text);
    }

    private static JsonElement Child(JsonElement parent, string field, string player) =>
        parent.TryGetProperty(field, out var child) && child.ValueKind == JsonValueKind.Object ? child : throw new FormatException($"player '{player}' needs an object \"{field}\".");

    /// <summary>
    /// Both bounds are inclusive. A number in quotes is refused like a missing one, since its kind
    /// is String.
    /// </summary>
    private static double Number(JsonElement parent, string field, string player, double min, double max)
    {
        if (!parent.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number) throw new FormatException($"player '{player}' needs a number \"{field}\".");
        double number = value.GetDouble();
        if (!double.IsFinite(number) || number < min || number > max)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"player '{player}': \"{field}\" is {number}, outside {min:G4} to {max:G4}."));
        }
        return number;
    }
}
