/*
 * Fills a scene with box, sphere and capsule objects, either as a random cloud or as a walled
 * floor strewn with boxes. Both layouts draw from one seeded Random in a fixed order, so the same
 * arguments repeat the same scene, and adding or reordering a draw shifts every value after it.
 * Nothing is returned: callers create a host first, then query or bake what was placed.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Physics;
using Arena.Game.Combat;

namespace Arena.Bench.Physics;

/// <summary>Seeded scenes for the physics and navigation figures.</summary>
internal static class PhysicsBenchScene
{
    /// <summary>
    /// <paramref name="count"/> boxes, spheres and capsules of 0.5 to 3 m, turned at random, over a
    /// square of <paramref name="side"/> metres and 0 to 6 m up, on four layers.
    /// </summary>
    public static void Colliders(int count, float side, int seed)
    {
        var random = new Random(seed);
        int[] layers = [LayerMask.Ground, LayerMask.Obstacles, GameLayers.Humans, GameLayers.Monsters];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("c" + i) { Layer = layers[random.Next(layers.Length)] };
            // Only the centres are bounded by the square and the height range; a shape can reach
            // past either.
            go.Transform.SetPositionAndRotation(
                new Vector3(Range(random, -side / 2, side / 2), Range(random, 0f, 6f), Range(random, -side / 2, side / 2)),
                Rotations.FromEuler(Range(random, 0f, 360f), Range(random, 0f, 360f), Range(random, 0f, 360f)));
            switch (random.Next(3))
            {
                case 0:
                    go.AddComponent<BoxCollider>().Size = new Vector3(Range(random, 0.5f, 3f), Range(random, 0.5f, 3f), Range(random, 0.5f, 3f));
                    break;
                case 1:
                    // Half the box range, so that diameters also run from 0.5 to 3 m.
                    go.AddComponent<SphereCollider>().Radius = Range(random, 0.25f, 1.5f);
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = Range(random, 0.25f, 0.75f);
                    capsule.Height = Range(random, 1f, 3f);
                    break;
            }
        }
    }

    /// <summary>A 60 x 60 m floor inside four walls with <paramref name="obstacles"/> crates and walls of 1 to 5 m.</summary>
    public static void Arena(int obstacles, int seed)
    {
        var random = new Random(seed);
        // One metre thick and centred at -0.5, so the top surface lies at y = 0.
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), 0f, LayerMask.Ground);
        // Centred 30.5 m out and 1 m thick, each wall has its inner face at 30, flush with the
        // floor's edge; the 62 m length closes the corners.
        Box(new Vector3(0f, 1.5f, 30.5f), new Vector3(62f, 3f, 1f), 0f, LayerMask.Obstacles);
        Box(new Vector3(0f, 1.5f, -30.5f), new Vector3(62f, 3f, 1f), 0f, LayerMask.Obstacles);
        Box(new Vector3(30.5f, 1.5f, 0f), new Vector3(1f, 3f, 62f), 0f, LayerMask.Obstacles);
        Box(new Vector3(-30.5f, 1.5f, 0f), new Vector3(1f, 3f, 62f), 0f, LayerMask.Obstacles);
        for (int i = 0; i < obstacles; i++)
        {
            var size = new Vector3(Range(random, 1f, 5f), Range(random, 1f, 3f), Range(random, 1f, 5f));
            // Half the height as y stands the box on the floor. A 5 x 5 m footprint reaches about
            // 3.54 m from its centre at any yaw, so from 26 m out it ends at 29.54, short of the
            // walls.
            Box(new Vector3(Range(random, -26f, 26f), size.Y / 2f, Range(random, -26f, 26f)), size, Range(random, 0f, 90f), LayerMask.Obstacles);
        }
    }

    private static void Box(Vector3 center, Vector3 size, float yaw, int layer)
    {
        var go = new GameObject("box") { Layer = layer };
        go.Transform.SetPositionAndRotation(center, Rotations.FromEuler(0f, yaw, 0f));
        go.AddComponent<BoxCollider>().Size = size;
    }

    public static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
