/*
 * Checks how tagged text is split into styled runs and which tags are left in the text as typed.
 * Most tests call the static parser directly with a string; the last goes through a Text
 * component, which needs a host and keeps its parsed runs between reads.
 */
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color s_red = new(1, 0, 0);

    [Fact]
    public void Colour_and_bold_tags_become_styled_runs()
    {
        var runs = RichText.Parse("Kill all <color=red>Humans</color>");
        // A null colour marks text outside any colour tag, leaving the choice to whoever draws it.
        Assert.Equal([new TextRun("Kill all ", null, false, false), new TextRun("Humans", s_red, false, false)], runs);

        // The log colouring form: colour around bold.
        runs = RichText.Parse("<color=#00ff00><b>Fetched</b></color> ok");
        Assert.Equal([new TextRun("Fetched", new Color(0, 1, 0), true, false), new TextRun(" ok", null, false, false)], runs);

        runs = RichText.Parse("<color=#ff000080>half</color>");
        // Eight hex digits carry alpha last: 80 is 128 of 255, about 0.502.
        Assert.Equal(128 / 255f, runs[0].Color!.Value.A, 4);
    }

    /// <summary>
    /// An unknown tag, an unknown colour name or a closing tag without an opening one is kept
    /// whole. A known tag left open is still consumed, and quotes around a colour are accepted.
    /// </summary>
    public static TheoryData<string, string> Literal => new()
    {
        // input, plain text a reader sees
        { "a < b", "a < b" },
        { "<size=3>x</size>", "<size=3>x</size>" },
        { "<color=nocolour>x</color>", "<color=nocolour>x</color>" },
        { "x</b>y", "x</b>y" },
        { "<b>open to the end", "open to the end" },
        { "<color=\"yellow\">quoted</color>", "quoted" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Literal))]
    public void Anything_but_a_known_tag_stays_as_written(string input, string plain)
    {
        Assert.Equal(plain, RichText.Strip(input));
    }

    [Fact]
    public void Nested_colours_restore_the_outer_one_and_neighbours_of_one_style_merge()
    {
        var runs = RichText.Parse("<color=red>a<color=blue>b</color>c</color><b></b>d");
        // Runs are a, b, c and d. The empty bold pair before d must not add a run of its own.
        Assert.Equal(4, runs.Count);
        Assert.Equal(s_red, runs[0].Color);
        Assert.Equal(new Color(0, 0, 1), runs[1].Color);
        Assert.Equal(new TextRun("c", s_red, false, false), runs[2]);
        Assert.Equal(new TextRun("d", null, false, false), runs[3]);
    }

    [Fact]
    public void Text_component_reparses_only_when_its_content_changes()
    {
        using var host = new Arena.Engine.Core.HeadlessHost();
        var text = Arena.Engine.Core.GameObject.WithTransform<RectTransform>("t").AddComponent<Text>();
        text.Content = "Kill all <color=red>Monsters</color>";
        var first = text.Runs;
        Assert.Equal("Kill all Monsters", text.PlainText);
        // The same list instance comes back, and reading PlainText in between does not replace it.
        Assert.Same(first, text.Runs);
        // Changing this switch also drops the kept runs: the text becomes one run with its tags
        // visible.
        text.RichText = false;
        Assert.Equal("Kill all <color=red>Monsters</color>", Assert.Single(text.Runs).Text);
    }
}
