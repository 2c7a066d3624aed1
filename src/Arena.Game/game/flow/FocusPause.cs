using Arena.Engine.Core;
using Arena.Engine.Timing;

namespace Arena.Game.Flow;

/// <summary>
/// Opens the pause screen when the window loses its focus or is minimised during play, so the fight
/// does not go on without the player; coming back leaves it open until the player resumes. A
/// full-screen ad pauses the app without a focus loss and so without this screen. Lives on the HUD:
/// only while it shows is there a fight to stop.
/// </summary>
public sealed class FocusPause : Behaviour
{
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused || !IsActiveAndEnabled) return;
        var gc = GameController.Instance;
        // Stopped already: paused, a pickup offer, an ad break or a window holds the clock.
        if (gc is null || gc.isWin || gc.isFail || OwnerList.Current.ClockHeld || Time.TimeScale == 0f) return;
        gc.Pause();
    }
}
