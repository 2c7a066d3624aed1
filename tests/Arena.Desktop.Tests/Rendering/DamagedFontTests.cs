/*
 * Starts the real program with font files that are scrambled, emptied, cut in half or missing, and
 * checks that it exits 0, warns once per broken font and still draws text. Each case damages its
 * own hard-linked copy of the program, made by CopyOfTheProgram, so the build the tests run from
 * keeps its fonts. RunWith then looks at three things in turn: the exit code, the error stream and
 * the pixels of a screenshot.
 */
using System.Diagnostics;

namespace Arena.Desktop.Tests.Rendering;

public class DamagedFontTests
{
    // The native loader trusted the file and the program died with a segfault and no message.
    [WindowFact]
    public void A_damaged_or_missing_font_gives_one_warning_and_the_text_still_draws()
    {
        foreach (var (file, damage) in new[] { ("DejaVuSans.ttf", "random"), ("DejaVuSans-Bold.ttf", "empty"), ("DejaVuSans.ttf", "truncated"), ("DejaVuSans-Bold.ttf", "missing"), ("*", "empty") })
        {
            RunWith(file, damage);
        }
    }

    /// <summary>
    /// A file of "*" breaks both faces in one run, so neither can stand in for the other and the
    /// text has to come from somewhere else.
    /// </summary>
    private static void RunWith(string file, string damage)
    {
        using var copy = TempFolder.Create();
        string program = CopyOfTheProgram(copy);
        string[] fonts = file == "*" ? ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf"] : [file];
        foreach (string name in fonts)
        {
            string font = Path.Combine(program, "content", "fonts", name);
            byte[] bytes = File.ReadAllBytes(font);
            File.Delete(font); // a hard link: the original stays as it is
            // "missing" has no case here because the delete above is already the whole damage.
            switch (damage)
            {
                case "random": File.WriteAllBytes(font, RandomBytes(bytes.Length)); break;
                case "empty": File.WriteAllBytes(font, []); break;
                case "truncated": File.WriteAllBytes(font, bytes[..(bytes.Length / 2)]); break;
            }
        }
        using var data = TempFolder.Create();
        string shot = Path.Combine(data, "shot.png");
        var run = WindowTests.RunOnOwnScreen(["--scene", "RenderTest", "--frames", "6", "--screenshot", shot, "--screenshot-frame", "5", "--data", data], programFolder: program);
        Assert.True(run.ExitCode == 0, $"{damage} {file}: {run}");
        var warnings = run.Error.Split('\n').Where(l => l.Contains("Font ", StringComparison.Ordinal)).ToList();
        // An exact count, so a font that is warned about twice fails just as one that is passed
        // over in silence.
        Assert.True(warnings.Count == fonts.Length, run.ToString());
        foreach (string name in fonts) Assert.Contains(warnings, w => w.Contains(Path.Combine(program, "content", "fonts", name) + " cannot be used", StringComparison.Ordinal));
        // The text panel still gets its white glyphs, in the other face.
        using var image = new Screenshot(shot);
        Assert.True(image.Count(880, 40, 360, 100, c => c.R > 200 && c.G > 200 && c.B > 200) > 100, "no text drawn");
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(11).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The built program, hard-linked into a folder of its own, so one of its files can be replaced.</summary>
    private static string CopyOfTheProgram(string folder)
    {
        string copy = Path.Combine(folder, "program");
        var info = new ProcessStartInfo("cp") { UseShellExecute = false };
        // The target must not exist yet, or cp would put the tree inside it, and it must be on the
        // same file system as the build, since hard links cannot cross over; cp then exits
        // non-zero and the assert below stops the test.
        foreach (string arg in new[] { "-al", AppContext.BaseDirectory.TrimEnd('/'), copy }) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return copy;
    }
}
