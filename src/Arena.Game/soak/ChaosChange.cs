namespace Arena.Game.Soak;

/// <summary>The kinds of change a chaos schedule makes to the world under a running session.</summary>
public enum ChaosChange
{
    FillRate,
    Latency,
    ScriptedLoadFailure,
    NoticeQuirks,
    Network,
    Focus,
    KeyEscape,
    KeyEnter,
    KeyTab,
    Click,
}
