/*
 * Checks the JSON round trip of objects with public fields, how enums and absent keys are read,
 * and what malformed text does. Rule and its nested Hardware are the sample data; their initial
 * values matter, because the tests tell a kept default from a value that was read by comparing
 * with them. Tests that look at warnings create a HeadlessHost and read its LogCapture.
 */
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Serialization;

namespace Arena.Engine.Tests.Serialization;

public sealed class JsonUtilityTests
{
    public enum Os
    {
        Any = 0,
        Android10 = 10,
        Android11 = 11,
    }

    public sealed class Hardware
    {
        public int memory = 2048;
        public float threshold_BatteryLevel = 0.2f;
    }

    public sealed class Rule
    {
        public Os os = Os.Any;
        public Hardware deviceHardware = new();
        public string[] models = [];
        public bool limitAds = true;

        /// <summary>
        /// A property with a getter only, here to show that properties stay out of the JSON.
        /// </summary>
        public int Computed => memory2 * 2;

        public int memory2 = 3;
    }

    [Fact]
    public void Round_trip_writes_fields_only_and_enums_as_numbers()
    {
        var rule = new Rule { os = Os.Android11, deviceHardware = { memory = 3000 }, models = ["a", "b"], limitAds = false };
        string json = JsonUtility.ToJson(rule);
        // The compact form has no space after the colon, while the pretty form checked below has
        // one, so the two searched texts differ in more than the enum.
        Assert.Contains("\"os\":11", json, StringComparison.Ordinal);
        Assert.DoesNotContain("Computed", json, StringComparison.Ordinal);

        var back = JsonUtility.FromJson<Rule>(json)!;
        Assert.Equal(Os.Android11, back.os);
        Assert.Equal(3000, back.deviceHardware.memory);
        Assert.Equal(["a", "b"], back.models);
        Assert.False(back.limitAds);
        Assert.Contains("\"os\": \"Android11\"", JsonUtility.ToJson(rule, prettyPrint: true, enumsAsNames: true), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"Android10\"", Os.Android10)]
    [InlineData("10", Os.Android10)]
    [InlineData("\"11\"", Os.Android11)]
    [InlineData("\"Any\"", Os.Any)]
    public void Enums_read_by_exact_name_or_by_number(string value, Os expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, JsonUtility.FromJson<Rule>($"{{\"os\":{value}}}")!.os);
        // Reading a number, quoted or not, is normal input and must not warn.
        Assert.Empty(host.LogCapture.Lines);
    }

    [Fact]
    public void Absent_keys_keep_the_defaults()
    {
        // The nested object names only one of its two fields, so the other must keep 0.2 from its
        // initializer. The unknown key is ignored.
        var rule = JsonUtility.FromJson<Rule>("{\"deviceHardware\":{\"memory\":1}, \"unknown\": 5}")!;
        Assert.Equal(1, rule.deviceHardware.memory);
        Assert.Equal(0.2f, rule.deviceHardware.threshold_BatteryLevel);
        Assert.True(rule.limitAds);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("{\"os\":\"android10\"}")] // names are case-sensitive
    [InlineData("{\"os\":\"Android12\"}")]
    [InlineData("{\"limitAds\":\"maybe\"}")]
    [InlineData("[1,2]")]
    public void Malformed_text_gives_nothing_and_a_warning(string json)
    {
        using var host = new HeadlessHost();
        Assert.Null(JsonUtility.FromJson<Rule>(json));
        // 9 differs from the initial 3, so a target that was reset or replaced would be noticed.
        var target = new Rule { memory2 = 9 };
        Assert.False(JsonUtility.FromJsonOverwrite(json, target));
        Assert.Equal(9, target.memory2);
        Assert.Equal(Os.Any, target.os);
        // One warning from FromJson and one from FromJsonOverwrite.
        Assert.Equal(2, host.LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Overwrite_sets_only_the_named_fields()
    {
        // Both values differ from the defaults of Rule, so the asserts below show that fields
        // absent from the text were left alone and not reset.
        var target = new Rule { memory2 = 9, limitAds = false };
        Assert.True(JsonUtility.FromJsonOverwrite("{\"os\":\"Android10\",\"models\":[\"x\"]}", target));
        Assert.Equal(Os.Android10, target.os);
        Assert.Equal(["x"], target.models);
        Assert.Equal(9, target.memory2);
        Assert.False(target.limitAds);
    }

    [Fact]
    public void Top_level_arrays_round_trip()
    {
        string json = JsonUtility.ArrayToJson(new[] { new Hardware { memory = 1 }, new Hardware { memory = 2 } });
        Assert.StartsWith("[", json, StringComparison.Ordinal);
        // Arrays have their own pair of methods; FromJson<Rule> refuses a top-level array, as the
        // malformed cases show.
        var back = JsonUtility.ArrayFromJson<Hardware>(json)!;
        Assert.Equal([1, 2], back.Select(h => h.memory));
    }
}
