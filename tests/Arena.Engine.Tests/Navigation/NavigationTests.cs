/*
 * Tests navigation over ground baked from colliders: path queries, point sampling, agents that
 * walk, and the reuse of baked data. Each test builds a small scene from Shapes boxes in a
 * HeadlessHost, then either queries NavMesh directly or gives a NavMeshAgent a destination and
 * advances the host, since agents plan and move only as frames run. Positions and path lengths are
 * held to bounds worked out from the scene's measures and the 0.5 m agent radius, with some slack
 * for the grid's cell size.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Navigation;
using Arena.Engine.Physics;
using Arena.Engine.Tests.Physics;

namespace Arena.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>A 60 x 60 m floor with a 20 m wall across the middle, from x = -10 to 10 at z = 0.</summary>
    private static (HeadlessHost Host, BoxCollider Wall) Arena()
    {
        var host = new HeadlessHost();
        Shapes.Floor(60f);
        var wall = Shapes.Box(new Vector3(0f, 1.5f, 0f), new Vector3(20f, 3f, 1f), layer: LayerMask.Obstacles, name: "wall");
        // The host is handed over open, so the caller must dispose it.
        return (host, wall);
    }

    [Fact]
    public void A_path_around_an_obstacle_keeps_the_agent_radius_from_it()
    {
        var (host, wall) = Arena();
        using (host)
        {
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), NavMesh.AllAreas, path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            var corners = path.Corners;
            Assert.True(corners.Count >= 3, "a straight line would cross the wall");
            Assert.True(Vector3.Distance(corners[0], new Vector3(0f, 0f, -8f)) < 0.5f);
            Assert.True(Vector3.Distance(corners[^1], new Vector3(0f, 0f, 8f)) < 0.5f);
            float cell = NavMesh.World.Data.CellSize;
            for (int i = 1; i < corners.Count; i++)
            {
                for (float t = 0f; t <= 1f; t += 0.01f)
                {
                    // Each leg is sampled at about a hundred points, raised to 1 m so that they
                    // lie within the wall's height (0 to 3 m) and the distance to the wall is
                    // purely horizontal.
                    var p = Vector3.Lerp(corners[i - 1], corners[i], t) + new Vector3(0f, 1f, 0f);
                    float clearance = Vector3.Distance(wall.ClosestPoint(p), p);
                    // One cell less than the 0.5 m radius is accepted, because the walkable edge
                    // is only as exact as the grid.
                    Assert.True(clearance >= 0.5f - cell, $"segment {i} passes {clearance:0.00} m from the wall at {p}");
                }
            }
            // Around the end of the wall, not far out of the way: the shortest way is about 2 x sqrt(10.5² + 8²) = 26.4 m.
            Assert.InRange(path.Length, 25f, 29f);
        }
    }

    [Fact]
    public void Sampling_finds_the_nearest_walkable_point_within_reach_and_nothing_beyond()
    {
        var (host, _) = Arena();
        using (host)
        {
            // Inside the wall (1 m thick), on its middle line: the ground begins 0.5 m (the agent radius) beyond either face.
            var inside = new Vector3(3f, 0f, 0f);
            Assert.True(NavMesh.SamplePosition(inside, out var hit, 3f));
            Assert.True(NavMesh.World.Data.IsWalkable(hit.Position));
            // The wall's face is at 0.5 m and the radius adds another 0.5 m, so walkable ground
            // starts about 1 m from the middle line; the upper bound leaves room for cell
            // rounding.
            Assert.InRange(MathF.Abs(hit.Position.Z), 0.99f, 1.3f);
            Assert.Equal(3f, hit.Position.X, 3);
            Assert.Equal(hit.Distance, Vector3.Distance(hit.Position, inside), 4);
            Assert.Equal(0f, hit.Position.Y, 3);
            // A reach of 0.9 m falls short of that 1 m, so nothing may be found.
            Assert.False(NavMesh.SamplePosition(inside, out _, 0.9f));
            // Off the floor altogether.
            Assert.False(NavMesh.SamplePosition(new Vector3(100f, 0f, 0f), out _, 3f));
            // A point on open ground is its own nearest point.
            Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0.5f, 12f), out hit, 3f));
            // x and z are kept as asked, while the height comes from the ground: 0.5 becomes 0.
            Assert.Equal(new Vector3(5f, 0f, 12f), hit.Position);
        }
    }

    [Fact]
    public void An_agent_walks_to_its_destination_faces_its_way_and_stops_short_by_its_stopping_distance()
    {
        var (host, _) = Arena();
        using (host)
        {
            var go = new GameObject("npc");
            go.Transform.Position = new Vector3(-5f, 0f, -8f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.StoppingDistance = 1f;
            host.RunFrame();
            Assert.Equal(0f, agent.RemainingDistance);
            Assert.True(agent.SetDestination(new Vector3(-5f, 0f, 8f)));
            // SetDestination only accepts the request; the path is there after the next frame, and
            // until then RemainingDistance can't be relied on for the new target.
            Assert.True(agent.PathPending);
            host.RunFrame();
            Assert.False(agent.PathPending);
            // The straight line would be 16 m, so more than 20 m shows that the distance is
            // measured along the way round the wall.
            Assert.True(agent.RemainingDistance > 20f);
            host.RunSeconds(2f);
            Assert.True(agent.Velocity.Length() > 3f);
            var facing = Vector3.Dot(go.Transform.Forward, Vector3.Normalize(agent.Velocity));
            Assert.True(facing > 0.9f, $"faces {go.Transform.Forward} while moving {agent.Velocity}");
            // Both conditions are needed: an agent that has just come within its stopping distance
            // may still be moving, and the position is measured next.
            Assert.True(host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity.Length() < 0.05f, 20f));
            float left = Vector3.Distance(go.Transform.Position, new Vector3(-5f, 0f, 8f));
            Assert.InRange(left, 0.8f, 1.2f);
            // Reset: it stands still.
            agent.SetDestination(new Vector3(20f, 0f, 20f));
            host.RunSeconds(0.5f);
            agent.ResetPath();
            // The agent was under way when its path was dropped, so it gets a second to come to
            // rest before the position is recorded and compared exactly.
            host.RunSeconds(1f);
            var stood = go.Transform.Position;
            host.RunSeconds(1f);
            Assert.Equal(stood, go.Transform.Position);
            Assert.Equal(0f, agent.RemainingDistance);
        }
    }

    [Fact]
    public void An_agent_carried_off_its_straight_way_by_its_speed_still_goes_round_what_the_way_skirted()
    {
        // The straight way from the start to the end passes a crate by less than a metre. An agent
        // already moving east or north when it gets the path swings off that line on the turn; from
        // there the straight line to the end crosses the crate, and the agent must go round it
        // rather than stand against it (it once stood there for good, the path never finished).
        var start = new Vector3(-2.144f, 0f, 1.049f);
        var end = new Vector3(-0.007f, 0f, -10.8f);
        var stuck = new List<string>();
        // Sixteen headings, 22.5 degrees apart, cover the full circle: 0 is +x and 4 is +z. Each
        // gets a fresh host, so no crate or agent is left over from the heading before.
        for (int heading = 0; heading < 16; heading++)
        {
            using var host = new HeadlessHost();
            Shapes.Floor(40f);
            Shapes.Box(new Vector3(0f, 0.6f, -4f), new Vector3(1.2f, 1.2f, 1.2f), layer: LayerMask.Obstacles, name: "crate");
            var go = new GameObject("npc");
            go.Transform.Position = start;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.StoppingDistance = 0.3f;
            host.RunFrame();
            float angle = heading * MathF.PI / 8f;
            agent.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * agent.Speed;
            agent.SetDestination(end);
            host.RunFrame();
            // Two corners mean a single straight leg. This guards the premise of the test: with a
            // corner beside the crate, the agent would not depend on finding its own way round.
            Assert.Equal(2, agent.Path.Corners.Count);
            if (!host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 15f))
            {
                // Failures are gathered rather than asserted at once, so that one run reports
                // every heading that got stuck.
                stuck.Add($"heading {heading * 22.5f} degrees: at {go.Transform.Position}, {agent.RemainingDistance:0.0} m to go");
            }
        }
        Assert.Empty(stuck);
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_apart()
    {
        var (host, _) = Arena();
        using (host)
        {
            var agents = new List<NavMeshAgent>();
            for (int i = 0; i < 4; i++)
            {
                var go = new GameObject("npc" + i);
                // The agents start 3 m apart, at x = -20, -17, -14 and -11, so any crowding comes
                // from the shared destination.
                go.Transform.Position = new Vector3(-20f + i * 3f, 0f, -20f);
                agents.Add(go.AddComponent<NavMeshAgent>());
            }
            host.RunFrame();
            foreach (var agent in agents) agent.SetDestination(new Vector3(15f, 0f, 15f));
            host.RunSeconds(20f);
            for (int i = 0; i < agents.Count; i++)
            {
                for (int j = i + 1; j < agents.Count; j++)
                {
                    float apart = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                    // Two radii make 1 m; 0.8 m lets agents press together slightly but not stand
                    // inside each other.
                    Assert.True(apart > 0.8f, $"agents {i} and {j} stand {apart:0.00} m apart");
                }
                // They can't all stand on the one point, so each only has to end within 3 m of it.
                Assert.True(Vector3.Distance(agents[i].Transform.Position, new Vector3(15f, 0f, 15f)) < 3f);
            }
        }
    }

    [Fact]
    public void A_walled_in_destination_gives_a_partial_path_to_the_nearest_reachable_ground()
    {
        using var host = new HeadlessHost();
        Shapes.Floor(60f);
        // A closed pen of four walls around (10, 10).
        Shapes.Box(new Vector3(10f, 1.5f, 6f), new Vector3(9f, 3f, 1f));
        Shapes.Box(new Vector3(10f, 1.5f, 14f), new Vector3(9f, 3f, 1f));
        Shapes.Box(new Vector3(6f, 1.5f, 10f), new Vector3(1f, 3f, 9f));
        Shapes.Box(new Vector3(14f, 1.5f, 10f), new Vector3(1f, 3f, 9f));
        var path = new NavMeshPath();
        // A partial path still returns true; only the status tells it from a complete one.
        Assert.True(NavMesh.CalculatePath(new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, 10f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The pen's outer faces are 4.5 m from the target and the radius adds 0.5 m, so the
        // nearest ground outside is about 5 m away.
        Assert.True(Vector3.Distance(path.Corners[^1], new Vector3(10f, 0f, 10f)) < 6f);
    }

    [Fact]
    public void An_arena_built_again_reuses_its_baked_ground_and_a_changed_one_is_baked_anew()
    {
        using var host = new HeadlessHost();
        void Build(float wallX)
        {
            Shapes.Floor(60f);
            Shapes.Box(new Vector3(wallX, 1.5f, 0f), new Vector3(20f, 3f, 1f), layer: LayerMask.Obstacles, name: "wall");
        }
        void Clear()
        {
            // The list is copied first because destroying objects can change the collection being
            // walked. The frame that follows lets the removal take effect before the next build.
            foreach (var collider in PhysicsQuery.World.Colliders.ToList()) GameObject.Destroy(collider.GameObject);
            host.RunFrame();
        }
        Build(0f);
        var first = NavMesh.World.Data;
        Clear();
        // The next attempt at the level: the same arena, built anew.
        Build(0f);
        // The colliders are new objects of the same shape and place, so the reuse must rest on
        // what the scene contains, not on which objects it is made of.
        Assert.Same(first, NavMesh.World.Data);
        Clear();
        Build(5f);
        var moved = NavMesh.World.Data;
        Assert.NotSame(first, moved);
        // x = 12 lies beyond the first wall, which ends at 10, but inside the moved one, which
        // spans -5 to 15. The older data still answers for the older arena.
        Assert.True(first.IsWalkable(new Vector3(12f, 0f, 0f)));
        Assert.False(moved.IsWalkable(new Vector3(12f, 0f, 0f)));
    }
}
