using Raylib_cs;
using static Arena.Desktop.Tests.WindowTests;

namespace Arena.Desktop.Tests;

/// <summary>
/// The real program in a real window on a virtual screen of its own, on the desktop's test scene
/// "RenderTest": a lit red box in the middle, a wall on the left with an outlined ball behind it,
/// a blue UI image top left with a black panel of italic text under it, white and green text on a
/// black panel top right, a yellow button bottom centre that logs a line and turns green when
/// clicked, two cyan world-space bars: one behind the wall, one cutting through the top of a
/// green ball on the right, and a round minimap bottom right with an orange panel over its right half.
/// Nothing here sends input from outside, so these run beside the other window tests.
/// </summary>
public class RenderTestWindowTests(RenderTestWindowTests.Frame frame) : IClassFixture<RenderTestWindowTests.Frame>
{
    private readonly Frame _frame = frame;

    [WindowFact]
    public void Render_test_scene_shows_the_box_the_outline_the_image_and_the_text()
    {
        using var shot = _frame.Open();
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The box, lit from the camera's side: strongly red, with shading (not pure red).
        var box = shot.At(640, 330);
        Assert.True(box.R > 150 && box.G < 70 && box.B < 70, $"box pixel {box}");
        // The UI image, drawn flat in its own colour (0.1, 0.3, 0.9).
        AssertNear(new Color(26, 77, 230, 255), shot.At(100, 100));
        // The text panel: black, with white glyphs of "Quillmoor" and green ones of the rich "GREEN".
        Assert.Equal(new Color(0, 0, 0, 255), shot.At(885, 45));
        int white = shot.Count(880, 40, 360, 100, c => c.R > 200 && c.G > 200 && c.B > 200);
        int green = shot.Count(880, 140, 180, 100, c => c.G > 200 && c.R < 60 && c.B < 60);
        Assert.True(white > 1500, $"{white} white text pixels");
        Assert.True(green > 800, $"{green} green text pixels");
        // The ball hidden behind the wall shows as a magenta ring through it, hollow inside.
        int ring = shot.Count(300, 290, 150, 140, c => c.R > 200 && c.B > 200 && c.G < 60);
        Assert.True(ring > 200, $"{ring} outline pixels through the wall");
        var inside = shot.At(371, 360);
        Assert.True(inside.G > 100 && Math.Abs(inside.R - inside.B) < 20, $"inside the ring {inside}: the wall should show");
        // The grey floor (0.5) in full sun keeps its own shade: sun and ambient added up unbounded
        // washed bright materials out towards white.
        var floor = shot.At(200, 650);
        Assert.True(floor.R is > 100 and < 140 && Math.Abs(floor.R - floor.B) < 25, $"floor pixel {floor}");
        // The minimap shows in the UI's order: the panel drawn after it covers it (the pause screen over the HUD).
        AssertNear(new Color(255, 128, 0, 255), shot.At(1200, 570));
        var map = shot.At(1090, 570);
        Assert.True(map.R < 80 && map.G < 80, $"the minimap's uncovered half {map}");
        // The sky behind the scene is the camera's background colour.
        AssertNear(new Color(51, 51, 64, 255), shot.At(640, 20));
    }


    // Guards world-space panels (health bars) drawn over the finished 3D view, so they showed
    // through walls, and a bar clipped by the head it floats over once depth-tested.
    [WindowFact]
    public void World_bars_hide_behind_walls_and_show_whole_over_the_head_they_cut()
    {
        using var shot = _frame.Open();
        static bool Cyan(Color c) => c.G > 200 && c.B > 200 && c.R < 60;
        int behindWall = shot.Count(250, 250, 200, 120, Cyan);
        Assert.True(behindWall == 0, $"{behindWall} pixels of the bar behind the wall show through it");
        // The fill is 96 x 10 canvas units of 1 cm, six metres away: about 100 x 10 pixels.
        int overHead = shot.Count(880, 340, 150, 50, Cyan);
        Assert.True(overHead > 700, $"only {overHead} pixels of the bar over the ball");
        Assert.True(Cyan(shot.At(952, 365)), $"the bar's middle, where the ball's top cuts its plane, is {shot.At(952, 365)}");
    }


    // Guards italic runs drawn upright: the strokes of "lll" lean right, so their ink sits further
    // right at the top than at the bottom.
    [WindowFact]
    public void Italic_text_leans_right()
    {
        using var shot = _frame.Open();
        var (top, bottom) = InkRows(shot, 40, 200, 200, 100);
        float lean = InkCentre(shot, 40, top, 200, 8) - InkCentre(shot, 40, bottom - 8, 200, 8);
        Assert.True(lean > 4f, $"the italic strokes lean {lean} pixels between their top and bottom rows");
    }


    private static (int Top, int Bottom) InkRows(Screenshot shot, int x0, int y0, int width, int height)
    {
        int top = -1, bottom = -1;
        for (int y = y0; y < y0 + height; y++)
        {
            if (shot.Count(x0, y, width, 1, c => c.R > 128) == 0) continue;
            if (top < 0) top = y;
            bottom = y;
        }
        Assert.True(top >= 0 && bottom - top > 20, $"no text ink in the italic panel (rows {top}..{bottom})");
        return (top, bottom);
    }

    private static float InkCentre(Screenshot shot, int x0, int y0, int width, int height)
    {
        float sum = 0f;
        int count = 0;
        for (int y = y0; y < y0 + height; y++)
        {
            for (int x = x0; x < x0 + width; x++)
            {
                if (shot.At(x, y).R <= 128) continue;
                sum += x;
                count++;
            }
        }
        return count == 0 ? float.NaN : sum / count;
    }


    [WindowFact]
    public void Click_at_the_button_runs_its_action()
    {
        using var data = TempFolder.Create();
        string file = Path.Combine(data, "clicked.png");
        var run = RunOnOwnScreen(["--scene", "RenderTest", "--frames", "14", "--click", "640,615@5", "--screenshot", file, "--screenshot-frame", "12", "--data", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("RenderTest: button clicked", run.Output, StringComparison.Ordinal);
        using var shot = new Screenshot(file);
        var button = shot.At(520, 590);
        Assert.True(button.G > 150 && button.R < 80, $"button pixel after the click {button}");
    }


    [WindowFact]
    public void Click_beside_the_button_does_nothing()
    {
        using var data = TempFolder.Create();
        var run = RunOnOwnScreen(["--scene", "RenderTest", "--frames", "10", "--click", "300,615@5", "--data", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("RenderTest: button clicked", run.Output, StringComparison.Ordinal);
    }


    [WindowFact]
    public void Game_opens_on_its_first_scene_and_draws_it()
    {
        using var data = TempFolder.Create();
        string file = Path.Combine(data, "first.png");
        var run = RunOnOwnScreen(["--frames", "30", "--screenshot", file, "--screenshot-frame", "25", "--data", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        using var shot = new Screenshot(file);
        // Not one flat colour: the loading screen's texts and bar are drawn.
        var distinct = new HashSet<Color>();
        for (int y = 10; y < 720; y += 37)
        {
            for (int x = 10; x < 1280; x += 41) distinct.Add(shot.At(x, y));
        }
        Assert.True(distinct.Count >= 3, $"only {distinct.Count} colours on the first screen");
    }


    [WindowFact]
    public void Frame_stats_are_printed_at_exit_of_a_window_run()
    {
        using var data = TempFolder.Create();
        var run = RunOnOwnScreen(["--scene", "RenderTest", "--frames", "30", "--frame-stats", "--data", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("frames: 30", run.Output, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^frame_ms_median: \d+\.\d\d$", run.Output);
    }


    private static void AssertNear(Color expected, Color actual, int tolerance = 6)
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, $"expected about {expected}, got {actual}");
    }

    /// <summary>One run of the scene whose tenth frame the picture tests look at.</summary>
    public sealed class Frame : IDisposable
    {
        private readonly Arena.Engine.Core.TemporaryFolder _data = TempFolder.Create();
        private readonly Lazy<string> _file;

        public Frame() => _file = new Lazy<string>(Take);

        internal Screenshot Open() => new(_file.Value);

        public void Dispose() => _data.Dispose();

        private string Take()
        {
            string file = Path.Combine(_data, "shot.png");
            var run = RunOnOwnScreen(["--scene", "RenderTest", "--frames", "12", "--screenshot", file, "--screenshot-frame", "10", "--data", _data]);
            Assert.True(run.ExitCode == 0, run.ToString());
            return file;
        }
    }
}
