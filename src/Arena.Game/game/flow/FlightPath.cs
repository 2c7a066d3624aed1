using System.Numerics;
using Arena.Engine.Physics;

namespace Arena.Game.Flow;

/// <summary>
/// A camera flight: a quadratic curve from its start, drawn towards a control point, to its end.
/// The control point halfway along is a straight line; one above the start rises before it leaves.
/// </summary>
internal readonly record struct FlightPath(Vector3 Start, Vector3 Control, Vector3 End)
{
    // Chords the curve is checked along; their sag from the curve is a few centimetres.
    private const int Steps = 12;

    public static FlightPath Straight(Vector3 start, Vector3 end) => new(start, (start + end) * 0.5f, end);

    /// <summary>The point <paramref name="t"/> of the way along the curve, 0 to 1.</summary>
    public Vector3 At(float t)
    {
        float u = 1f - t;
        return u * u * Start + 2f * u * t * Control + t * t * End;
    }

    /// <summary>Whether a sphere of <paramref name="radius"/> flown along the curve misses every body, and the arena by <paramref name="arenaRadius"/>.</summary>
    public bool Misses(CombatantBodies bodies, float radius, int arenaMask, float arenaRadius)
    {
        var from = Start;
        for (int i = 1; i <= Steps; i++)
        {
            var to = At(i / (float)Steps);
            if (bodies.Touch(from, to, radius, Start, End)) return false;
            var step = to - from;
            float length = step.Length();
            if (arenaMask != 0 && length > 1e-4f &&
                PhysicsQuery.SphereCast(from, arenaRadius, step / length, out _, length, arenaMask, QueryTriggerInteraction.Ignore)) return false;
            from = to;
        }
        return true;
    }
}
