using Arena.Engine.Core;

namespace Arena.Game.Flow;

/// <summary>
/// The spawn points of an arena scene. Point 0 is the player's, points 1 to P-1 the allies',
/// and the enemies take the points after those; an arena holds at least max(P, 1) + E of them.
/// </summary>
public class LevelMap : Behaviour
{
    public List<Transform> points = [];
}
