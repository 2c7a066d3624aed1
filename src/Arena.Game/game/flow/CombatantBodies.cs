using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;
using Arena.Game.Combat;

namespace Arena.Game.Flow;

/// <summary>
/// One box around each combatant's drawn body, standing or fallen, for camera flights that must
/// miss them. A box around a whole body is coarse, but it errs on the side of keeping clear, and
/// unlike the colliders it holds horns, hair and weapons, and a ragdoll while it falls.
/// </summary>
internal sealed class CombatantBodies
{
    // How much nearer than its ends a flight may pass a body it begins or ends beside.
    private const float EndSlack = 0.01f;

    private readonly List<Bounds> _boxes = [];

    /// <summary>Every combatant in the scene but the one holding <paramref name="skip"/> and the one holding <paramref name="skipToo"/>.</summary>
    public static CombatantBodies Around(Transform? skip, Transform? skipToo)
    {
        var bodies = new CombatantBodies();
        var meshes = new List<MeshRenderer>();
        foreach (var combatant in GameObject.FindObjectsOfType<BaseHealth>())
        {
            var root = combatant.Transform;
            if (Holds(root, skip) || Holds(root, skipToo)) continue;
            meshes.Clear();
            combatant.GameObject.GetComponentsInChildren(meshes);
            if (MeshBox.TryAround(meshes, withDisabled: false, out var box)) bodies._boxes.Add(box);
        }
        return bodies;
    }

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> moved from <paramref name="from"/> to <paramref name="to"/>
    /// touches a body. A body nearer than the radius to <paramref name="start"/> or <paramref name="end"/>
    /// (a flight's ends) only counts if the way comes nearer to it than those ends are: a flight can only
    /// leave or reach a body it begins or ends beside.
    /// </summary>
    public bool Touch(Vector3 from, Vector3 to, float radius, Vector3 start, Vector3 end)
    {
        foreach (var box in _boxes)
        {
            float ends = MathF.Sqrt(MathF.Min(MeshBox.DistanceSquared(box, start), MeshBox.DistanceSquared(box, end)));
            float reach = MathF.Min(radius, ends - EndSlack);
            if (reach >= 0f && MeshBox.SweepTouches(box, from, to, reach)) return true;
        }
        return false;
    }

    /// <summary>Whether a body comes nearer than <paramref name="distance"/> to <paramref name="point"/>.</summary>
    public bool Near(Vector3 point, float distance)
    {
        foreach (var box in _boxes)
        {
            if (MeshBox.DistanceSquared(box, point) < distance * distance) return true;
        }
        return false;
    }

    private static bool Holds(Transform root, Transform? part)
    {
        for (var t = part; t is not null; t = t.Parent)
        {
            if (t == root) return true;
        }
        return false;
    }
}
