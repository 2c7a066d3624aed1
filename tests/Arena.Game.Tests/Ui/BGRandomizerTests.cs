/*
 * Checks the background that fades between pictures in a repeating cycle of 3.9 real seconds.
 * Background builds the image and the randomizer on an inactive object, so the picture list is
 * filled before the loop can start. The cases sample the sprite and its alpha at chosen moments of
 * the cycle, which ties them to its exact timing.
 */
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Ui;

namespace Arena.Game.Tests.Ui;

public sealed class BGRandomizerTests
{
    private static BGRandomizer Background(params string[] pictures)
    {
        var go = GameObject.WithTransform<RectTransform>("Background");
        go.SetActive(false);
        go.AddComponent<Image>();
        var randomizer = go.AddComponent<BGRandomizer>();
        randomizer.backgrounds = [.. pictures.Select(Sprite.Get)];
        go.SetActive(true);
        return randomizer;
    }

    [Fact]
    public void Each_cycle_of_3_9_real_seconds_shows_another_picture_even_with_the_game_clock_stopped()
    {
        using var host = new HeadlessHost(seed: 5);
        var bg = Background("a", "b", "c");
        var image = bg.bgImage!;
        Time.TimeScale = 0f;
        var shown = new List<string> { image.Sprite!.Name };
        for (int cycle = 0; cycle < 6; cycle++)
        {
            // One full cycle per step, so each sample falls just after a fade-in, when a new
            // picture is showing.
            host.RunSeconds(3.9f);
            shown.Add(image.Sprite!.Name);
        }
        for (int i = 1; i < shown.Count; i++) Assert.NotEqual(shown[i - 1], shown[i]);
        // A cycle ends at an alpha of 0.6, not at full opacity.
        Assert.Equal(0.6f, image.Alpha, 0.05f);
    }

    [Fact]
    public void One_picture_stays_but_still_fades_out_and_in_and_hiding_stops_the_loop_where_it_is()
    {
        using var host = new HeadlessHost();
        var bg = Background("only");
        var image = bg.bgImage!;
        // At 3.15 seconds the fade is under way, so alpha lies strictly between 0 and 0.6.
        host.RunSeconds(3.15f);
        Assert.InRange(image.Alpha, 0.01f, 0.59f);
        host.RunSeconds(0.2f);
        Assert.Equal("only", image.Sprite!.Name);
        // 3.15 + 0.2 + 0.55 makes 3.9 seconds, the end of the cycle, where alpha is back at 0.6.
        host.RunSeconds(0.55f);
        Assert.Equal(0.6f, image.Alpha, 0.02f);

        host.RunSeconds(3.15f);
        float faded = image.Alpha;
        // Hidden in the middle of a fade: if the loop kept running, alpha would change during the
        // next two seconds.
        bg.GameObject.SetActive(false);
        host.RunSeconds(2f);
        Assert.Equal(faded, image.Alpha);
    }

    [Fact]
    public void Without_pictures_nothing_starts()
    {
        using var host = new HeadlessHost();
        var bg = Background();
        host.RunSeconds(5f);
        Assert.Null(bg.bgImage!.Sprite);
        Assert.Null(bg.sequence);
        // Alpha keeps its initial 1, so not even the first fade towards 0.6 was set up.
        Assert.Equal(1f, bg.bgImage.Alpha);
    }
}
