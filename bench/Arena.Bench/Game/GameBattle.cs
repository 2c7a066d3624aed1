using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Navigation;
using Arena.Game.Content;
using Arena.Game.Flow;

namespace Arena.Bench.Game;

/// <summary>
/// The real game scene in play with <c>n</c> combatants a side (the player among the humans) on the
/// largest arena. Every combatant is made too tough to die, so the fight stays at full size while it
/// is measured: agents chase, weapons fire, projectiles fly and blood plays as in a real level.
/// </summary>
public static class GameBattle
{
    private const int Level = 11;

    public static HeadlessHost Build(int perSide)
    {
        var host = new HeadlessHost(seed: 4242);
        GameContent.Register(host);
        SaveData.Level = Level;
        host.Scenes.LoadNow(GameContent.GameScene);
        if (!host.RunUntil(() => GameController.Instance?.currentLevelMap is not null && !(GameController.Instance.loadingScreen?.ActiveInHierarchy ?? true), 20f))
        {
            throw new InvalidOperationException("the arena did not load");
        }
        var gc = GameController.Instance!;
        var map = gc.currentLevelMap!;
        map.points.Clear();
        map.points.AddRange(SpawnPoints(map.Transform, perSide, -1f));
        map.points.AddRange(SpawnPoints(map.Transform, perSide, 1f));
        var level = gc.levels[Level - 1];
        level.playerTeamCount = perSide;
        level.enemyTeamCount = perSide;
        gc.OpenSelectionPanel();
        gc.playerTeam = Team.Human;
        gc.SelectPlayer(0);
        foreach (var npc in gc.npcs) npc.currentHealth = 1e9f;
        gc.player!.currentHealth = 1e9f;
        gc.Play();
        // As on a player's device: the process-wide filter drops plain log lines (warnings and errors still pass).
        Log.FilterPlainLines = true;
        return host;
    }

    // Points on the walkable ground in rows on one half of the arena, two metres apart.
    private static List<Transform> SpawnPoints(Transform parent, int count, float side)
    {
        var points = new List<Transform>(count);
        for (float z = 4f; points.Count < count && z < 26f; z += 2f)
        {
            for (float x = -22f; points.Count < count && x <= 22f; x += 2f)
            {
                var wanted = new Vector3(x, 0f, side * z);
                if (!NavMesh.SamplePosition(wanted, out var hit, 0.3f)) continue;
                var point = new GameObject("BenchSpawn").Transform;
                point.SetParent(parent, false);
                point.Position = hit.Position;
                points.Add(point);
            }
        }
        if (points.Count < count) throw new InvalidOperationException($"room for {points.Count} of {count} spawns only");
        return points;
    }

    /// <summary>Living combatants of both sides, for the printout.</summary>
    public static int Fighting(GameController gc) => gc.npcs.Count(n => !n.HasDied) + (gc.player is { HasDied: false } ? 1 : 0);

    /// <summary>Average number of living enemies within an AI combatant's detection radius: the crowd each search sorts through.</summary>
    public static double NeighboursPerCombatant(GameController gc)
    {
        long total = 0;
        int searchers = 0;
        foreach (var npc in gc.npcs)
        {
            if (npc.HasDied) continue;
            searchers++;
            float r2 = npc.detectRadius * npc.detectRadius;
            foreach (var other in gc.npcs)
            {
                if (other.type != npc.type && !other.HasDied && Vector3.DistanceSquared(other.Transform.Position, npc.Transform.Position) <= r2) total++;
            }
        }
        return searchers == 0 ? 0 : (double)total / searchers;
    }
}
