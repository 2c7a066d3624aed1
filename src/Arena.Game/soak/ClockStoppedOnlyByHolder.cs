namespace Arena.Game.Soak;

/// <summary>The time scale is 0 only while a screen that holds the clock is up (a scene load may take a few frames to start the next one).</summary>
public sealed class ClockStoppedOnlyByHolder() : InvariantRule(RuleName, graceFrames: 10)
{
    public const string RuleName = "clock-stopped-without-holder";

    public override string? Check(SoakView view) =>
        view.TimeScale == 0f && !view.ClockHolderUp ? "the time scale is 0 and no pause, offer, ad break, rate window, full-screen ad or permission dialog is up" : null;
}
