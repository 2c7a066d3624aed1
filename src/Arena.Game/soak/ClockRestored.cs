/*
 * Remembers the time scale from the frame before a holder appears, then, once none is up, reports
 * a mismatch every frame until that scale returns or another holder opens.
 */
using System.Globalization;

namespace Arena.Game.Soak;

/// <summary>When the last screen holding the clock closes, the time scale is the one from before the first opened.</summary>
public sealed class ClockRestored() : InvariantRule(RuleName, graceFrames: 10)
{
    public const string RuleName = "clock-not-restored";

    private bool _held;
    private float _before = 1f;
    private float _lastScale = 1f;
    private bool _waitingForRestore;

    public override string? Check(SoakView view)
    {
        bool held = view.ClockHolderUp;
        // Uses the previous frame's scale because the holder may already have changed this one: 1,
        // then 0 with the screen up, stores 1.
        if (held && !_held) _before = _lastScale;
        if (!held && _held) _waitingForRestore = true;
        if (held) _waitingForRestore = false;
        _held = held;
        _lastScale = view.TimeScale;
        if (!_waitingForRestore) return null;
        // One match ends the wait, so later scale changes are not judged.
        if (view.TimeScale == _before)
        {
            _waitingForRestore = false;
            return null;
        }
        return string.Create(CultureInfo.InvariantCulture, $"the last screen holding the clock closed and the time scale is {view.TimeScale}, not {_before} as before it opened");
    }
}
