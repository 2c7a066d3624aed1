namespace Arena.Platform.Mediation;

/// <summary>
/// Misbehaviours real networks are known for, as chances from 0 to 1 per full-screen show: the
/// hidden notice sent twice, a rewarded ad's reward notice sent only after its hidden notice, and a
/// show that fails to display. All 0 by default.
/// </summary>
public sealed class NoticeQuirks
{
    public double repeatHiddenChance;
    public double lateRewardChance;
    public double displayFailChance;
}
