/*
 * Checks that seeded sessions can run on several threads without mixing their engine state, and
 * that a failure stays with its own session. SessionSeed turns a run seed and a count into
 * numbered sessions, SessionRunner hands them to a callback, and the outcomes pair a session with
 * its result or its error. The later tests cover seeds, shards and the text of the progress line.
 */
using Arena.Engine.Core;
using Arena.Engine.Sessions;

namespace Arena.Engine.Tests.Sessions;

public sealed class SessionRunnerTests
{
    /// <summary>
    /// The default of -1 is no session's index, so a read that missed the host's own value would
    /// fail the comparison.
    /// </summary>
    private static readonly HostLocal<int> s_hostValue = new(() => -1);

    [Fact]
    public void Sessions_run_side_by_side_each_on_its_own_host_and_come_back_in_session_order()
    {
        var sessions = SessionSeed.For(runSeed: 7, count: 24);
        var runner = new SessionRunner(jobs: 4);
        using var bothInFlight = new CountdownEvent(2);
        bool sideBySide = true;

        var outcomes = runner.Run(sessions, session =>
        {
            using var host = new HeadlessHost(seed: session.Seed);
            // A static seen by game code belongs to the session's host, even with others in flight.
            s_hostValue.Value = session.Index;
            host.RunFrames(30);
            if (session.Index < 2)
            {
                // The first two sessions wait for each other: they can only meet on two threads.
                bothInFlight.Signal();
                // Wait gives true once both signals are in. Were the sessions run one after the
                // other, it would time out and give false, so the test fails instead of hanging.
                sideBySide &= bothInFlight.Wait(TimeSpan.FromSeconds(30));
            }
            return (session.Index, s_hostValue.Value, ReferenceEquals(EngineHost.Current, host));
        });

        Assert.Equal(Enumerable.Range(0, 24), outcomes.Select(o => o.Session.Index));
        Assert.All(outcomes, o => Assert.Equal((o.Session.Index, o.Session.Index, true), o.Result));
        Assert.True(sideBySide);
    }

    [Fact]
    public void A_session_that_throws_gives_its_exception_and_the_others_go_on()
    {
        var sessions = SessionSeed.For(runSeed: 1, count: 6);
        var outcomes = new SessionRunner(jobs: 3).Run(sessions, s => s.Index == 2 ? throw new InvalidOperationException("boom") : s.Index * 10);

        Assert.Equal([false, false, true, false, false, false], outcomes.Select(o => o.Failed));
        Assert.Equal("boom", outcomes[2].Error!.Message);
        Assert.Equal(50, outcomes[5].Result);
    }

    [Fact]
    public void Seeds_depend_only_on_the_run_seed_and_the_index_and_shards_split_the_run()
    {
        var whole = SessionSeed.For(runSeed: 99, count: 10);
        // Seven sessions from index 3 are 3 to 9, the tail of the ten.
        Assert.Equal(whole[3..], SessionSeed.For(99, 7, first: 3));
        Assert.Equal(10, whole.Select(s => s.Seed).Distinct().Count());
        Assert.All(whole, s => Assert.True(s.Seed >= 0));
        Assert.NotEqual(whole[0].Seed, SessionSeed.Of(100, 0).Seed);

        // Shards arrive one after another, so they are sorted by index first; a gap or an overlap
        // would break the equality.
        var shards = Enumerable.Range(0, 3).SelectMany(i => SessionSeed.Shard(99, 10, i, 3)).OrderBy(s => s.Index);
        Assert.Equal(whole, shards);
    }

    [Fact]
    public void The_progress_line_gives_sessions_done_rate_and_time_left()
    {
        // 120 sessions in 15 s is 8.0/s, and the 880 left need 110 s, which is 1m50s.
        Assert.Equal("sessions 120/1000 (12%), 8.0/s, 1m50s left", SessionRunner.ProgressLine(120, 1000, 15));
        Assert.Equal("sessions 0/10 (0%), 0.0/s, time left unknown", SessionRunner.ProgressLine(0, 10, 0));
        Assert.Equal("sessions 10/10 (100%), 2.0/s, done", SessionRunner.ProgressLine(10, 10, 5));

        var progress = new StringWriter();
        new SessionRunner(jobs: 2, progress).Run(SessionSeed.For(1, 4), s => s.Index);
        Assert.StartsWith("sessions 4/4 (100%)", progress.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }
}
