using System.Numerics;
using Arena.Engine.Rendering;

namespace Arena.Platform.Minimap;

/// <summary>
/// A marker as the minimap shows it: its place on the map from (-1, -1) at the bottom left to
/// (1, 1) at the top right (the tracked target at the centre; outside that range it is off the map),
/// its colour, picture, size and heading in degrees (0 points up the map, clockwise positive).
/// </summary>
public readonly record struct MinimapMarker(MinimapIcon Icon, Vector2 Position, Color Color, Sprite? Sprite, float Size, float HeadingDegrees)
{
    public bool IsOnMap => MathF.Abs(Position.X) <= 1f && MathF.Abs(Position.Y) <= 1f;
}
