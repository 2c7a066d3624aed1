namespace Arena.Engine.Core;

/// <summary>What an <see cref="OwnerHandle"/> holds: the game clock, the keys, or both.</summary>
[Flags]
public enum Holds
{
    None = 0,

    /// <summary>Game time stands still while the handle is held.</summary>
    Clock = 1,

    /// <summary>Key presses go to the topmost holder of the keys only.</summary>
    Keys = 2,

    ClockAndKeys = Clock | Keys,
}
