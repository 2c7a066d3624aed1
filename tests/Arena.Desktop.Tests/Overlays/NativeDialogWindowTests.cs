/*
 * Checks how dialogs over the game take clicks, typed text and a bot's answers. Each test starts
 * the real program and judges it by its exit code and printed lines. The click test uses the
 * program's own scheduled clicks, the prompt test sends real keys with xdotool, and the offline
 * test runs without a display.
 */
namespace Arena.Desktop.Tests.Overlays;

[Collection(WindowCollection.Name)]
public sealed class NativeDialogWindowTests
{
    [WindowFact]
    public void A_dialog_button_answers_by_click_and_a_tap_beside_the_card_cancels_only_a_cancelable_dialog()
    {
        // At 1280 x 720 the positive button sits at the card's lower right; 100,100 is beside the card.
        string[] clicks = ["--click", "100,100@10", "--click", "856,431@20"];
        using var alertData = TempFolder.Create();
        using var confirmData = TempFolder.Create();
        // The tap beside the card at frame 10 must leave the alert open, or the click at frame 20
        // would find no OK to press.
        var alert = WindowTests.RunOnOwnScreen(["--scene", "RenderTest", "--popup", "alert", "--frames", "40", .. clicks, "--data", alertData]);
        Assert.True(alert.ExitCode == 0, alert.ToString());
        Assert.Contains("Popup answered: alert OK", alert.Output, StringComparison.Ordinal);
        // The dialog is modal: the game's button under the pointer saw nothing.
        Assert.DoesNotContain("RenderTest: button clicked", alert.Output, StringComparison.Ordinal);

        // Same clicks, opposite outcome: the first tap cancels the dialog, so the second finds no
        // button and no answer is printed.
        var confirm = WindowTests.RunOnOwnScreen(["--scene", "RenderTest", "--popup", "confirm", "--frames", "40", .. clicks, "--data", confirmData]);
        Assert.True(confirm.ExitCode == 0, confirm.ToString());
        Assert.DoesNotContain("Popup answered", confirm.Output, StringComparison.Ordinal);
    }

    [WindowFact(Needs = "xdotool")]
    public void Text_typed_into_a_prompt_is_its_answer_and_never_reaches_the_game()
    {
        using var data = TempFolder.Create();
        var run = WindowTests.RunWindow(["--scene", "RenderTest", "--popup", "prompt", "--frames", "3600", "--quit-on", "Popup answered", "--data", data], output =>
        {
            string window = WindowTests.FindWindow();
            // The typing below names no window, so it goes to whichever has the focus.
            WindowTests.Xdo(TimeSpan.FromSeconds(5), "windowfocus", "--sync", window);
            // Keys sent before the prompt is up would go to the game instead.
            Assert.True(output.WaitFor("Android: dialog \"Name your champion\" shown", TimeSpan.FromSeconds(10)), output.Text);
            WindowTests.Xdo(TimeSpan.FromSeconds(10), "type", "--delay", "40", "wasd dx");
            // BackSpace removes the x, leaving 'wasd d', and Return submits it.
            WindowTests.Xdo(TimeSpan.FromSeconds(5), "key", "BackSpace", "Return");
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Popup answered: prompt True 'wasd d'", run.Output, StringComparison.Ordinal);
        // The typed letters include the game's movement keys; d, for one, prints Horizontal=1 when
        // the game hears it.
        Assert.DoesNotContain("Horizontal=1", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Horizontal=-1", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Offline_the_bot_answers_the_alert_and_the_permission_question_and_plays_on()
    {
        // Offline from the start and asked for the notification permission: both dialogs come up.
        using var data = TempFolder.Create();
        var run = ProgramRun.Start(["--headless", "--offline", "--autoplay-levels", "1", "--data", data], withoutDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Win or fail both pass: what matters is that the level was played to its end.
        Assert.Matches(@"(?m)^level 1 (win|fail) ", run.Output);
    }
}
