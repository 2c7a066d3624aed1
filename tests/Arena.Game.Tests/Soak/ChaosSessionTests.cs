/*
 * Plays short seeded chaos sessions and checks what the soak tools report about them. Play runs
 * one session and is handed to SessionRunner, which either streams outcomes into a SoakSummary or
 * returns them in an array. The tests cover three things: no rule breaks over thirty seeds, equal
 * results for equal seeds, and the exact text of the summary lines.
 */
using Arena.Engine.Sessions;
using Arena.Game.Soak;

namespace Arena.Game.Tests.Soak;

public sealed class ChaosSessionTests
{
    /// <summary>
    /// Each call owns its session and disposes of it after play, so parallel jobs do not share one.
    /// Two attempts and two minutes keep it short.
    /// </summary>
    private static ChaosSessionResult Play(SessionSeed session)
    {
        using var chaos = new ChaosSession(session, attempts: 2, minutes: 2);
        return chaos.Play();
    }

    // The suite's soak: a few dozen short seeded sessions under the full schedule keep every rule.
    // The long run (1,000 sessions and more) is the soak command's, in the README.
    [Fact]
    public void Thirty_short_chaos_sessions_break_no_rule()
    {
        var runner = new SessionRunner();
        // The host made here serves only to list the standard rules' names; the sessions build
        // their own.
        var summary = new SoakSummary(InvariantChecker.StandardRules(new Engine.Core.HeadlessHost()).Select(r => r.Name));
        runner.Stream(SessionSeed.For(runSeed: 2512, count: 30), Play, summary.Add);

        var lines = summary.Lines().ToList();
        Assert.True(summary.BreakTotal == 0, string.Join("\n", lines));
        Assert.Equal(30, summary.Sessions);
        // Guards against an empty pass: a frame that went unchecked could hide a break.
        Assert.Equal(summary.Frames, summary.FramesChecked);
        // More than 150 changes in total, an average above five a session, shows that the schedule
        // really disturbed the play.
        Assert.True(summary.Changes > 30 * 5, "the schedule changed little: " + summary.Changes);
        Assert.True(summary.Attempts >= 30, "sessions ended before a level: " + summary.Attempts);
    }

    /// <summary>
    /// Runs the same three seeds with three jobs and then with one. Any state leaking between
    /// sessions would show as a difference in counts or breaks.
    /// </summary>
    [Fact]
    public void The_same_seed_plays_the_same_session_frame_by_frame_whatever_runs_beside_it()
    {
        var sessions = SessionSeed.For(runSeed: 41, count: 3);
        var first = new SessionRunner(jobs: 3).Run(sessions, Play);
        var again = new SessionRunner(jobs: 1).Run(sessions, Play);

        // Results are matched by index, which relies on Run returning them in the order of the
        // seeds, not in the order they finish.
        for (int i = 0; i < sessions.Length; i++)
        {
            var a = first[i].Result!;
            var b = again[i].Result!;
            Assert.True(a.Changes > 0, "the schedule changed nothing");
            Assert.Equal((a.Frames, a.Attempts, a.Changes, a.DialogsAnswered, a.Impressions), (b.Frames, b.Attempts, b.Changes, b.DialogsAnswered, b.Impressions));
            Assert.Equal(a.ChangesByKind, b.ChangesByKind);
            Assert.Equal(a.Breaks.Select(x => x.ToString()), b.Breaks.Select(x => x.ToString()));
            Assert.Equal(a.Frames, a.FramesChecked);
        }
    }

    [Fact]
    public void The_summary_names_every_rule_and_the_first_break_of_each_by_seed_frame_and_screen()
    {
        var summary = new SoakSummary(["dead-end", "two-modal-screens"]);
        // One break is listed but two are counted, so the summary must take its totals from
        // BreakCounts and only the first example from Breaks.
        var broken = new ChaosSessionResult
        {
            Session = new SessionSeed(0, 77),
            Frames = 600,
            FramesChecked = 600,
            GameSeconds = 10,
            Breaks = [new InvariantBreak("two-modal-screens", 77, 420, "pause", "modal screens up together: pause offer")],
            BreakCounts = new Dictionary<string, int> { ["two-modal-screens"] = 2 },
        };
        summary.Add(new SessionOutcome<ChaosSessionResult>(broken.Session, broken, null));
        // A session that threw has no result. It adds one unexplained error at frame 0, which
        // makes three breaks in all: two counted and one thrown.
        summary.Add(new SessionOutcome<ChaosSessionResult>(new SessionSeed(1, 78), null, new InvalidOperationException("boom")));
        var lines = summary.Lines().ToList();

        Assert.Contains("sessions: 2", lines);
        Assert.Contains("frames_checked: 600", lines);
        Assert.Contains("breaks: 3", lines);
        Assert.Contains("breaks_dead_end: 0", lines);
        Assert.Contains("breaks_two_modal_screens: 2", lines);
        Assert.Contains("first_two_modal_screens: frame 420 screen \"pause\" rule two-modal-screens: modal screens up together: pause offer (seed 77)", lines);
        Assert.Contains(lines, l => l.StartsWith("first_unexplained_error: frame 0 screen \"loader\" rule unexplained-error: the session threw InvalidOperationException: boom (seed 78)", StringComparison.Ordinal));
        // Each line must read as a key, a colon and a value; hyphens in rule names therefore
        // become underscores in the keys.
        Assert.All(lines, l => Assert.Matches(@"^[a-z_0-9]+: .+$", l));
    }
}
