/*
 * Checks that the shipped player mix loads, that a seed picks its player repeatably, and that a
 * faulty mix is refused with a message naming the fault. The theory builds its JSON from one valid
 * player, Player, by replacing placeholders, so each case differs from a good file in one point.
 */
using Arena.Desktop.Lab;

namespace Arena.Desktop.Tests.Lab;

public sealed class PlayerMixTests
{
    /// <summary>
    /// "ads" must stay the last field: the case without it cuts the text from there to the end.
    /// </summary>
    private const string Player = """
        { "name": "p", "share": 1,
          "skill": { "turnDegreesPerSecond": 200, "aimErrorDegrees": 2, "reactionSeconds": 0.5 },
          "patience": { "failsInARow": 2, "sessionMinutes": { "median": 5, "sigma": 0.5 }, "minutesLostPerInterstitial": 0.5 },
          "ads": { "revive": 0.5, "claim": 0.5, "fighter": 0.5, "wheel": 0.5, "pickup": 0.5, "closeInterstitialAtOnce": 0.5, "lingerSeconds": 2 } }
        """;

    [Fact]
    public void The_shipped_players_read_and_a_seed_always_draws_the_same_one()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "lab", "players.json");
        var mix = PlayerMix.Read(file, out string? error);
        Assert.Null(error);
        Assert.True(mix.Players.Count >= 2);
        for (int seed = 0; seed < 50; seed++) Assert.Same(mix.For(seed), mix.For(seed));
        // 200 seeds have to reach each model, so one with a very small share could fail here.
        Assert.True(Enumerable.Range(0, 200).Select(mix.For).Distinct().Count() == mix.Players.Count, "every model of the mix is drawn");
    }

    [Theory]
    [InlineData("""{ "players": [] }""", "\"players\" must be a list")]
    [InlineData("""{ "players": [ { "share": 1 } ] }""", "needs a \"name\"")]
    [InlineData("""{ "players": [ PLAYER ] }""", null)]
    [InlineData("""{ "players": [ PLAYER_NO_ADS ] }""", "needs an object \"ads\"")]
    [InlineData("""{ "players": [ PLAYER_BAD_CHANCE ] }""", "\"claim\" is 1.5, outside 0 to 1")]
    [InlineData("""{ "players": [ PLAYER, PLAYER ] }""", "two players have the same name")]
    public void A_bad_field_is_named_in_the_error(string json, string? expected)
    {
        // The longer placeholders go first, because PLAYER is the start of both; replaced first,
        // it would leave a stray _NO_ADS behind. The cut also drops the comma before "ads" and
        // closes the object again, so the JSON stays well formed.
        json = json.Replace("PLAYER_NO_ADS", Player[..Player.IndexOf("\"ads\"", StringComparison.Ordinal)].TrimEnd().TrimEnd(',') + " }", StringComparison.Ordinal)
            .Replace("PLAYER_BAD_CHANCE", Player.Replace("\"claim\": 0.5", "\"claim\": 1.5", StringComparison.Ordinal), StringComparison.Ordinal)
            .Replace("PLAYER", Player, StringComparison.Ordinal);
        if (expected is null)
        {
            Assert.Single(PlayerMix.Parse(json).Players);
            return;
        }
        // Parse throws where Read hands back an error text; any exception type will do, as only
        // the message counts.
        var problem = Assert.ThrowsAny<Exception>(() => PlayerMix.Parse(json));
        Assert.Contains(expected, problem.Message, StringComparison.Ordinal);
    }
}
