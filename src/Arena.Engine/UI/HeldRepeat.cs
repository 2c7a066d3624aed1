namespace Arena.Engine.UI;

/// <summary>
/// Turns a held navigation button into moves: one on the press, then, after <see cref="DelaySeconds"/>
/// still held, one every <see cref="IntervalSeconds"/> until it is let go. Stepped with real time,
/// so a paused game's screens walk as quickly as any other.
/// </summary>
internal struct HeldRepeat
{
    public const float DelaySeconds = 0.4f;
    public const float IntervalSeconds = 0.12f;

    private bool _held;
    private float _wait;

    /// <summary>Advances by one frame of <paramref name="seconds"/>; true when the button should act this frame.</summary>
    public bool Step(bool held, float seconds)
    {
        if (!held)
        {
            _held = false;
            return false;
        }
        if (!_held)
        {
            _held = true;
            _wait = DelaySeconds;
            return true;
        }
        _wait -= seconds;
        if (_wait > 0f) return false;
        _wait += IntervalSeconds;
        // After a long stall keep the pace instead of catching up with a burst of moves.
        if (_wait < 0f) _wait = IntervalSeconds;
        return true;
    }
}
