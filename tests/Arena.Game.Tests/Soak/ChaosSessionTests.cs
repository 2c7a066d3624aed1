using Arena.Engine.Sessions;
using Arena.Game.Soak;

namespace Arena.Game.Tests.Soak;

public sealed class ChaosSessionTests
{
    private static ChaosSessionResult Play(SessionSeed session)
    {
        using var chaos = new ChaosSession(session, attempts: 2, minutes: 3);
        return chaos.Play();
    }

    [Fact]
    public void The_same_seed_plays_the_same_session_frame_by_frame_whatever_runs_beside_it()
    {
        var sessions = SessionSeed.For(runSeed: 41, count: 3);
        var first = new SessionRunner(jobs: 3).Run(sessions, Play);
        var again = new SessionRunner(jobs: 1).Run(sessions, Play);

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
        summary.Add(new SessionOutcome<ChaosSessionResult>(new SessionSeed(1, 78), null, new InvalidOperationException("boom")));
        var lines = summary.Lines().ToList();

        Assert.Contains("sessions: 2", lines);
        Assert.Contains("frames_checked: 600", lines);
        Assert.Contains("breaks: 3", lines);
        Assert.Contains("breaks_dead_end: 0", lines);
        Assert.Contains("breaks_two_modal_screens: 2", lines);
        Assert.Contains("first_two_modal_screens: frame 420 screen \"pause\" rule two-modal-screens: modal screens up together: pause offer (seed 77)", lines);
        Assert.Contains(lines, l => l.StartsWith("first_unexplained_error: frame 0 screen \"loader\" rule unexplained-error: the session threw InvalidOperationException: boom (seed 78)", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.Matches(@"^[a-z_0-9]+: .+$", l));
    }
}
