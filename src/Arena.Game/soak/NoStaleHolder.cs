using Arena.Engine.Core;

namespace Arena.Game.Soak;

/// <summary>
/// No screen holds the clock or the keys once it is gone: a handle of the host's owner list whose
/// owner is destroyed or hidden, or whose screen (by the handle's name) is not up, is released
/// within a couple of frames (a scene change or an outcome cuts a screen off).
/// </summary>
public sealed class NoStaleHolder() : InvariantRule(RuleName, graceFrames: 2)
{
    public const string RuleName = "stale-holder";

    public override string? Check(SoakView view)
    {
        if (view.Owners is not { } list) return null;
        var handles = list.Handles;
        for (int i = 0; i < handles.Count; i++)
        {
            var handle = handles[i];
            if (handle.IsReleased) continue;
            bool gone = handle.Owner is { } owner ? !owner.IsAlive() || !owner.GameObject.ActiveInHierarchy : !ScreenUp(view, handle.Name);
            if (gone) return $"\"{handle.Name}\" still holds the {(handle.HoldsClock ? "clock" : "keys")} and its screen is gone";
        }
        return null;
    }

    // The screens the game takes handles for, by the names it takes them under; others are not judged here.
    private static bool ScreenUp(SoakView view, string name) => name switch
    {
        "pause screen" => view.Pause,
        "pickup offer" => view.Offer,
        "ad break" => view.AdBreak,
        "rate window" => view.RateWindow,
        _ => true,
    };
}
