/*
 * Drives tweens and sequences on a HeadlessHost, whose RunFrames and RunSeconds advance simulated
 * time, so that values can be checked at chosen moments. Tweens are built on the static Tweens
 * class or on a Transform and move only while the host runs. Run times often go slightly past an
 * end, since time advances in frames and an end seldom falls exactly on one. Several tests finish
 * by checking that the runner's ActiveCount is back to 0, which shows that ended tweens are let
 * go.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.Tweening;

namespace Arena.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// The cases come from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_reaches_the_end_value_and_completes_once(Ease ease)
    {
        using var host = new HeadlessHost();
        float value = 2f;
        int completed = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(ease).OnComplete(() => completed++);
        var go = new GameObject("mover");
        go.Transform.TweenMove(new Vector3(3, 4, 5), 0.5f).SetEase(ease);
        host.RunFrames(20);
        // After 20 frames the one-second tween must have moved but not finished.
        Assert.Equal(0, completed);
        Assert.NotEqual(2f, value);
        host.RunSeconds(1.1f);
        // The comparison is exact: the last step has to set the end value itself, even for eases
        // that overshoot or bounce on the way.
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(3, 4, 5), go.Transform.Position);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void A_two_loop_yoyo_goes_out_and_returns_to_its_start()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("camera");
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        int completed = 0;
        go.Transform.TweenLocalMove(new Vector3(1, 2, 0), 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.RunSeconds(0.5f);
        Assert.Equal(2f, go.Transform.LocalPosition.Y, 2);
        host.RunSeconds(0.25f);
        // A quarter of a second into the return leg of half a second, Y is halfway from 2 back to
        // 0.
        Assert.Equal(1f, go.Transform.LocalPosition.Y, 1);
        host.RunSeconds(0.3f);
        Assert.Equal(new Vector3(1, 0, 0), go.Transform.LocalPosition);
        // Completion belongs to the whole tween, so two loops still give one call.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_by_id_stops_a_tween_where_it_is()
    {
        using var host = new HeadlessHost();
        float fov = 60f;
        bool completed = false;
        Tweens.To(() => fov, v => fov = v, 61f, 1f).SetId("CamFov").OnComplete(() => completed = true);
        host.RunSeconds(0.5f);
        float midway = fov;
        // The bounds leave out both ends, so the kill below surely meets a tween that is under
        // way.
        Assert.InRange(midway, 60.1f, 60.99f);
        Assert.True(Tweens.IsTweening("CamFov"));
        Assert.Equal(1, Tweens.Kill("CamFov"));
        host.RunSeconds(1f);
        Assert.Equal(midway, fov);
        Assert.False(completed);
        Assert.False(Tweens.IsTweening("CamFov"));
        // Kill returns how many tweens it stopped, and none with this id is left.
        Assert.Equal(0, Tweens.Kill("CamFov"));
    }

    [Fact]
    public void Sequence_runs_appended_steps_in_order_with_inserts_at_their_time()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("star");
        go.Transform.LocalScale = Vector3.Zero;
        float other = 0f;
        var sequence = Tweens.Sequence()
            .Append(go.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(() => log.Add("scaled")))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("callback"))
            .Append(go.Transform.TweenMove(new Vector3(0, 5, 0), 0.5f).SetEase(Ease.InBack).OnComplete(() => log.Add("moved")))
            .Insert(0f, Tweens.To(() => other, v => other = v, 1f, 0.1f).OnComplete(() => log.Add("inserted")))
            .OnComplete(() => log.Add("sequence"));
        // The appended steps add up to 0.3 + 0.2 + 0.5 = 1.0 s. The insert runs from 0 to 0.1 s
        // beside the first step and adds nothing.
        Assert.Equal(1.0f, sequence.Duration, 4);
        // At 0.45 s the insert and the scaling are over, and the interval lasts until 0.5 s, so
        // neither the callback nor the move may have begun.
        host.RunSeconds(0.45f);
        Assert.Equal(["inserted", "scaled"], log);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        host.RunSeconds(0.1f);
        Assert.Equal(["inserted", "scaled", "callback"], log);
        host.RunSeconds(0.5f);
        // The last step reports its completion before the sequence reports its own.
        Assert.Equal(["inserted", "scaled", "callback", "moved", "sequence"], log);
        Assert.Equal(new Vector3(0, 5, 0), go.Transform.Position);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void An_endless_unscaled_sequence_loops_while_the_game_is_paused_until_killed()
    {
        using var host = new HeadlessHost();
        float alpha = 0.8f;
        int pictures = 0;
        // With game time stopped, only a tween set to unscaled time can advance.
        Time.TimeScale = 0f;
        var loop = Tweens.Sequence()
            .AppendInterval(3f)
            .Append(Tweens.To(() => alpha, v => alpha = v, 0f, 0.3f))
            .AppendCallback(() => pictures++)
            .Append(Tweens.To(() => alpha, v => alpha = v, 0.8f, 0.6f))
            .SetLoops(-1)
            .SetUnscaled();
        // This is 0.2 s into the fade of 0.3 s that follows the 3 s interval.
        host.RunSeconds(3.2f);
        Assert.InRange(alpha, 0.01f, 0.79f);
        // One loop lasts 3 + 0.3 + 0.6 = 3.9 s, so the total of 7.8 s is two loops, with the
        // callback at 3.3 s and 7.2 s.
        host.RunSeconds(0.7f + 3.9f);
        Assert.Equal(2, pictures);
        loop.Kill();
        host.RunSeconds(10f);
        Assert.Equal(2, pictures);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void A_game_time_tween_waits_out_its_delay_and_reads_its_start_when_it_starts()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("camera");
        go.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetDelay(0.3f).SetEase(Ease.Linear);
        host.RunSeconds(0.2f);
        // Moved during the delay: the tween has to start from 5, not from the 0 it was created at.
        go.Transform.Position = new Vector3(5, 0, 0);
        Time.TimeScale = 0f;
        host.RunSeconds(5f);
        // The paused 5 s must not use up the 0.1 s of delay still left.
        Assert.Equal(5f, go.Transform.Position.X);
        Time.TimeScale = 1f;
        host.RunSeconds(0.6f);
        // Of the 0.6 s, 0.1 s ends the delay and 0.5 s is half the tween: 5 + 0.5 * (10 - 5) =
        // 7.5. A start read at creation would give 5.
        Assert.Equal(7.5f, go.Transform.Position.X, 1);
        host.RunSeconds(1f);
        Assert.Equal(10f, go.Transform.Position.X);
    }

    [Fact]
    public void An_old_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        // Guards the pooling: a finished tween's state is recycled, and a kept handle must not kill its successor.
        using var host = new HeadlessHost();
        float a = 0f, b = 0f;
        var first = Tweens.To(() => a, v => a = v, 1f, 0.1f);
        host.RunSeconds(0.2f);
        Assert.False(first.IsActive);
        var second = Tweens.To(() => b, v => b = v, 1f, 1f);
        first.Kill();
        // Both calls go through the stale handle and must do nothing. A kill would stop b short of
        // 1, and five loops would keep the second tween running past the 1.1 s.
        first.SetLoops(5);
        host.RunSeconds(1.1f);
        Assert.Equal(1f, b);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_tween_dies_with_its_transform()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("coin");
        bool completed = false;
        go.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 1f).OnComplete(() => completed = true);
        host.RunSeconds(0.5f);
        // Destroyed halfway, the tween must end without calling OnComplete, as its target is gone.
        GameObject.Destroy(go);
        host.RunSeconds(1f);
        Assert.False(completed);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void A_sequence_killed_by_its_own_callback_runs_nothing_after_it()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // The callback captures the variable and not its value, so by the time it runs it sees the
        // handle assigned below.
        var sequence = default(Sequence);
        sequence = Tweens.Sequence()
            .AppendCallback(() => log.Add("first"))
            .AppendCallback(() => sequence.Kill())
            .AppendCallback(() => log.Add("after kill"))
            .AppendInterval(0.5f)
            .OnComplete(() => log.Add("complete"));
        // The three callbacks all stand at time 0, so the kill has to take effect between two
        // steps that fall due together.
        host.RunSeconds(1f);
        Assert.Equal(["first"], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_tween_whose_getter_throws_is_dropped_and_the_others_run_on()
    {
        using var host = new HeadlessHost();
        float value = 0f;
        Tweens.To(() => throw new InvalidOperationException("gone"), _ => { }, 1f, 1f);
        Tweens.To(() => value, v => value = v, 1f, 0.5f);
        host.RunSeconds(1f);
        Assert.Equal(1f, value);
        // One logged exception for a whole second of frames shows that the failing tween was
        // dropped and not tried again.
        Assert.Equal(1, host.LogCapture.Count(Arena.Engine.Diagnostics.LogLevel.Exception));
    }
}
