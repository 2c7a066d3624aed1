/*
 * Runs NativePopups against the simulated Android platform of NativeWorld and follows a request
 * through its life: a Show call or NewRequest registers it, a dialog button or a message to the
 * bridge object answers it, and its callback runs on the main thread. Button presses are checked
 * after world.Settle(), whereas messages given to the bridge on the main thread call back before
 * the method returns. Two counts recur in the checks: PendingCount for requests not yet ended, and
 * OpenHandleCount for platform objects not yet released.
 */
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Game.Native;
using Arena.Platform.Android;

namespace Arena.Game.Tests.Native;

public sealed class NativePopupsTests
{
    [Fact]
    public void Each_dialog_shows_as_the_platform_draws_it_and_its_button_answers_once_on_the_main_thread()
    {
        using var world = new NativeWorld();
        var answers = new List<string>();
        int mainThread = world.Host.MainThreadId;
        // The thread check comes before the Add on purpose. NativePopups logs what a callback
        // throws, so an answer on the wrong thread would not stop the test here but would be
        // missing from the list compared at the end.
        void Note(string answer)
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            answers.Add(answer);
        }

        NativePopups.ShowAlert("No Internet Connection", "Check Your Internet Connection And Try Again.", "Try Again", () => Note("ok"));
        var alert = world.Top();
        Assert.Equal(
            (NativeDialogKind.Alert, "No Internet Connection", "Check Your Internet Connection And Try Again.", "Try Again", (string?)null, false),
            (alert.Kind, alert.Title, alert.Message, alert.PositiveText, alert.NegativeText, alert.Cancelable));
        // The handles used to build the dialog are released while it is still on screen, not when
        // it is answered.
        Assert.Equal(0, world.Platform.OpenHandleCount);
        // The back key cannot dismiss an alert.
        alert.Back();
        world.Settle();
        Assert.True(alert.IsShowing);
        alert.Press(DialogButton.Positive);
        // The second press comes before the first has been settled and must not add another "ok"
        // to the answers.
        alert.Press(DialogButton.Positive);
        world.Settle();
        Assert.False(alert.IsShowing);

        NativePopups.ShowConfirm("Quit?", "Leave the arena?", "Yes", "No", ok => Note($"confirm {ok}"));
        var confirm = world.Top();
        Assert.Equal((NativeDialogKind.Confirm, "Yes", "No", true), (confirm.Kind, confirm.PositiveText, confirm.NegativeText, confirm.Cancelable));
        // The negative button is a real answer and reports false, unlike the back key, which ends
        // a confirm without a callback.
        Assert.True(confirm.Press("No"));
        world.Settle();

        NativePopups.ShowPrompt("Your name", "Name", "OK", "Cancel", (ok, text) => Note($"prompt {ok} '{text}'"));
        var prompt = world.Top();
        Assert.Equal((NativeDialogKind.Prompt, "Name", true), (prompt.Kind, prompt.EditText!.Hint, prompt.Cancelable));
        // The edit text stays open for the button that reads it, and no longer.
        Assert.Equal(["android.widget.EditText"], world.Platform.OpenHandles);
        // The text contains a bar, the character that separates id and result in bridge messages,
        // and has to arrive whole.
        prompt.EditText.Text = "Robin | of the wood";
        prompt.Press(DialogButton.Positive);
        world.Settle();
        Assert.Equal(0, world.Platform.OpenHandleCount);

        // A prompt confirmed with nothing typed still reports true, with empty text.
        NativePopups.ShowPrompt("Your name", "Name", "OK", "Cancel", (ok, text) => Note($"prompt {ok} '{text}'"));
        world.Top().Press(DialogButton.Positive);
        world.Settle();

        Assert.Equal(["ok", "confirm False", "prompt True 'Robin | of the wood'", "prompt True ''"], answers);
        Assert.Equal(0, NativePopups.PendingCount);
        Assert.Empty(world.Platform.Dialogs);
    }

    [Fact]
    public void The_back_key_cancels_a_confirm_or_prompt_without_a_callback_and_lets_its_request_go()
    {
        using var world = new NativeWorld();
        int calls = 0;
        NativePopups.ShowConfirm("Quit?", "Leave?", "Yes", "No", _ => calls++);
        var confirm = world.Top();
        NativePopups.ShowPrompt("Name", "", "OK", "Cancel", (_, _) => calls++);
        var prompt = world.Top();
        Assert.Same(prompt, world.Platform.TopDialog);
        // The prompt lies over the confirm, so the dialogs are cancelled from the top down.
        prompt.Back();
        confirm.Back();
        world.Settle();
        Assert.True(confirm.WasCancelled && prompt.WasCancelled);
        // Cancelling has already dropped the request, so a late press finds nothing to answer and
        // calls stays 0.
        confirm.Press(DialogButton.Positive);
        world.Settle();
        Assert.Equal(0, calls);
        Assert.Equal(0, NativePopups.PendingCount);
        Assert.Equal(0, world.Platform.OpenHandleCount);
    }

    /// <summary>
    /// Only the first bar after the id separates, so "|a|b||" carries the result "a|b||". A confirm
    /// is true for exactly "OK", case included, while a prompt is true when its text is not empty.
    /// A missing bar counts as an empty result.
    /// </summary>
    public static TheoryData<string, string, string> Payloads => new()
    {
        // payload after the id, what the confirm reports, what the prompt reports
        { "|OK", "True", "True 'OK'" },
        { "|ok", "False", "True 'ok'" },
        { "|", "False", "False ''" },
        { "", "False", "False ''" },
        { "|a|b||", "False", "True 'a|b||'" },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void Messages_to_the_bridge_object_answer_by_id_and_result(string tail, string confirmed, string prompted)
    {
        using var world = new NativeWorld();
        var bridge = GameObject.Find(NativePopups.BridgeGoName)!.GetComponent<NativePopups>()!;
        var answers = new List<string>();
        // NewRequest takes the alert, confirm and prompt callbacks in that order; each request
        // here fills only the slot of its own kind.
        string confirmId = NativePopups.NewRequest(null, ok => answers.Add($"{ok}"), null);
        string promptId = NativePopups.NewRequest(null, null, (ok, text) => answers.Add($"{ok} '{text}'"));
        bridge.OnConfirmResult(confirmId + tail);
        bridge.OnPromptResult(promptId + tail);
        // A second answer for the same id does nothing.
        bridge.OnConfirmResult(confirmId + "|OK");
        bridge.OnPromptResult(promptId + "|again");
        Assert.Equal([confirmed, prompted], answers);
    }

    [Fact]
    public void A_bare_id_completes_an_alert_and_a_bar_in_front_names_no_request()
    {
        using var world = new NativeWorld();
        var bridge = NativePopups.Instance!;
        int done = 0;
        string first = NativePopups.NewRequest(() => done++, null, null);
        string second = NativePopups.NewRequest(() => done++, null, null);
        // Without a bar the whole string is the id. A bar at the very start does not separate
        // either: it stays part of the id, which then matches no request, so the second request
        // below remains pending. Null gives two empty strings.
        Assert.Equal((first, ""), NativePopups.SplitPayload(first));
        Assert.Equal(("|" + second, ""), NativePopups.SplitPayload("|" + second));
        Assert.Equal(("", ""), NativePopups.SplitPayload(null));
        bridge.OnAlertOk(first);
        bridge.OnAlertOk("|" + second);
        Assert.Equal((1, 1), (done, NativePopups.PendingCount));
        // An answer for a request of another kind finds no callback of its kind and still ends it.
        bridge.OnConfirmResult(second + "|OK");
        Assert.Equal((1, 0), (done, NativePopups.PendingCount));
    }

    [Fact]
    public void The_bridge_object_is_made_before_the_first_scene_survives_loads_and_a_second_one_destroys_itself()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        // Neither scene creates a bridge itself, so the instance found after the first load must
        // come from Bootstrap.
        host.Scenes.BeforeFirstSceneLoad(NativePopups.Bootstrap);
        host.Scenes.Register("A", scene => { _ = new GameObject("Thing"); });
        host.Scenes.Register("B", scene => { _ = new GameObject("Other"); });
        host.Scenes.LoadNow("A");
        var bridge = NativePopups.Instance;
        Assert.NotNull(bridge);
        host.Scenes.LoadNow("B");
        host.RunFrame();
        Assert.Same(bridge, NativePopups.Instance);
        // The bridge outlives the load of B because its object belongs to the survivors' scene and
        // not to A.
        Assert.Same(host.Scenes.Survivors, bridge!.GameObject.Scene);

        var newcomer = new GameObject("Another bridge");
        newcomer.AddComponent<NativePopups>();
        host.RunFrame();
        Assert.False(newcomer.IsAlive());
        Assert.Same(bridge, NativePopups.Instance);
        // Messages reach the bridge through its object's name, so the first one must keep that
        // name as well as its place as Instance.
        Assert.Equal(NativePopups.BridgeGoName, bridge.GameObject.Name);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_next_answer_still_works()
    {
        using var world = new NativeWorld();
        // The exception is thrown while Settle runs the callback. If it were not caught there it
        // would end this test before the log is checked.
        NativePopups.ShowAlert("A", "B", "OK", () => throw new InvalidOperationException("caller broke"));
        world.Top().Press(DialogButton.Positive);
        world.Settle();
        Assert.Contains(world.Host.LogCapture.Lines, e => e.Level == LogLevel.Exception && e.Message.Contains("caller broke", StringComparison.Ordinal));
        bool second = false;
        NativePopups.ShowAlert("A", "B", "OK", () => second = true);
        world.Top().Press(DialogButton.Positive);
        world.Settle();
        Assert.True(second);
    }

    /// <summary>
    /// Each row breaks a different step, from getting the activity through building the dialog to
    /// showing it, so the handles open at the moment of failure differ from row to row.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        // dialog, failing member
        { "toast", "show" },
        { "alert", "currentActivity" },
        { "alert", "show" },
        { "alert", "android.app.AlertDialog$Builder.setPositiveButton" },
        { "confirm", "create" },
        { "prompt", "new" },
        { "prompt", "setView" },
        { "prompt", "show" },
        { "alert", "runOnUiThread" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_show_that_fails_releases_every_handle_keeps_its_request_and_says_why(string kind, string member)
    {
        using var world = new NativeWorld();
        // The failure strikes once. The toast at the end of the test can therefore use the same
        // members, "show" included, and succeed.
        world.Platform.Failures.FailNext(member);
        switch (kind)
        {
            case "toast": NativePopups.ShowToast("Saved", longDuration: false); break;
            case "alert": NativePopups.ShowAlert("T", "M", "OK", () => { }); break;
            case "confirm": NativePopups.ShowConfirm("T", "M", "OK", "No", _ => { }); break;
            default: NativePopups.ShowPrompt("T", "hint", "OK", "No", (_, _) => { }); break;
        }
        world.Settle();
        Assert.Empty(world.Platform.Dialogs);
        Assert.Equal(0, world.Platform.OpenHandleCount);
        // A toast expects no answer and registers no request, hence 0; a dialog's request is
        // registered and stays so after the failed show.
        Assert.Equal(kind == "toast" ? 0 : 1, NativePopups.PendingCount);
        // Nor is it still on its way: full-screen ads wait for no dialog that will never show.
        Assert.Equal(0, NativePopups.DialogsOnTheirWay);
        Assert.Contains(world.Host.LogCapture.Lines, e => e.Level == LogLevel.Error && e.Message.Contains($"the {kind} could not be shown", StringComparison.Ordinal));

        // The bridge works again once the failure has passed.
        NativePopups.ShowToast("Saved", longDuration: true);
        world.Settle();
        Assert.Contains(world.Platform.Toasts, t => t.Text == "Saved" && t.IsLong);
        Assert.Equal(0, world.Platform.OpenHandleCount);
    }

    [Fact]
    public void Ten_thousand_requests_answered_from_both_threads_at_once_each_call_back_once_on_the_main_thread()
    {
        using var world = new NativeWorld();
        const int Count = 10_000;
        var calls = new int[Count];
        int offMain = 0;
        int mainThread = world.Host.MainThreadId;
        var ids = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            // A for loop has one variable for all its rounds. Without this copy the callbacks
            // would share i, which is Count by the time they run, and index past the end of calls.
            int index = i;
            ids[i] = NativePopups.NewRequest(() =>
            {
                calls[index]++;
                // Interlocked is needed because a callback that did run off the main thread could
                // race with others on this counter.
                if (Environment.CurrentManagedThreadId != mainThread) Interlocked.Increment(ref offMain);
            }, null, null);
        }
        using var start = new ManualResetEventSlim();
        // The UI thread answers from the last id down and the main thread from the first up, so
        // each id is answered twice and the two meet somewhere in between. The event holds the UI
        // thread back until the main thread is ready to begin.
        world.Platform.UiThread.Post(() =>
        {
            start.Wait();
            for (int i = Count - 1; i >= 0; i--) NativePopups.InvokeOk(ids[i]);
        });
        var bridge = NativePopups.Instance!;
        start.Set();
        // The trailing bar gives an empty result, which an alert ignores: the id alone completes
        // it.
        for (int i = 0; i < Count; i++) bridge.OnAlertOk(ids[i] + "|");
        world.Settle();
        Assert.Equal(0, offMain);
        // Two answers were sent for each id, so a count of 2 would mean both threads had claimed
        // the same request, and 0 that it was lost.
        Assert.All(calls, c => Assert.Equal(1, c));
        Assert.Equal(0, NativePopups.PendingCount);
    }

    [Fact]
    public void The_bot_reads_each_dialog_for_a_moment_then_presses_its_positive_button()
    {
        using var world = new NativeWorld();
        var bot = new NativeDialogBot(world.Host);
        var answers = new List<string>();
        NativePopups.ShowConfirm("Quit?", "Leave?", "Yes", "No", ok => answers.Add($"confirm {ok}"));
        world.Settle();
        // Eighty ticks are still within the time the bot leaves a dialog to be read, so the
        // confirm must be unanswered afterwards.
        for (int frame = 0; frame < 80; frame++)
        {
            bot.Tick();
            world.Host.RunFrame();
        }
        Assert.Empty(answers);
        NativePopups.ShowPrompt("Name", "hint", "OK", "Cancel", (ok, text) => answers.Add($"prompt {ok} '{text}'"));
        // The limit of 300 rounds makes a bot that stops answering fail the comparison below
        // instead of looping without end.
        for (int frame = 0; frame < 300 && answers.Count < 2; frame++)
        {
            bot.Tick();
            world.Settle();
        }
        // The prompt came on top, so it is answered first.
        Assert.Equal(["prompt True ''", "confirm True"], answers);
        Assert.Equal(2, bot.Answered);
    }
}
