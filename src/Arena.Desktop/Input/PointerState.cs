using System.Numerics;

namespace Arena.Desktop.Input;

/// <summary>The primary pointer (mouse or a touch) of one frame, in window pixels.</summary>
public readonly record struct PointerState(Vector2 Position, bool Down, bool Pressed, bool Released)
{
    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public Vector2 Delta { get; init; }
}
