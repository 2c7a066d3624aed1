using Arena.Engine.Input;
using Arena.Engine.Storage;
using static Arena.Desktop.Tests.WindowTests;

namespace Arena.Desktop.Tests.Input;

/// <summary>The look settings a player stored (the settings panel writes them) steer the mouse look of the next run's window.</summary>
[Collection(WindowCollection.Name)]
public class LookSettingsWindowTests
{
    private static readonly TimeSpan s_xdo = TimeSpan.FromSeconds(5);

    [WindowFact(Needs = "xdotool")]
    public void The_stored_sensitivity_and_invert_y_reach_the_mouse_look()
    {
        using var data = TempFolder.Create();
        using (var prefs = new SqlitePreferenceStore(Path.Combine(data, PreferenceStores.FileName)))
        {
            // 0.25 degrees per pixel, moving up looks down.
            prefs.SetInt(LookSettings.SensitivityKey, 250);
            prefs.SetInt(LookSettings.InvertYKey, 1);
            prefs.Save();
        }
        var run = RunWindow(["--scene", "RenderTest", "--frames", "3600", "--quit-on", "Horizontal=1", "--data", data], output =>
        {
            string window = FindWindow();
            Xdo(s_xdo, "mousemove", "--window", window, "900", "300");
            ClickUntil(output, "Mouse captured", tries: 5);
            Xdo(s_xdo, "mousemove_relative", "--", "80", "0");
            Xdo(s_xdo, "mousemove_relative", "--", "0", "-100");
            // A key after the moves ends the run: the window has seen every move before it.
            Xdo(s_xdo, "key", "--window", window, "d");
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        // 80 pixels right at 0.25: 20 degrees; 100 up, inverted: 25 down.
        Assert.Contains("RenderTest: look total X=20.0 Y=-25.0", run.Output, StringComparison.Ordinal);
    }
}
