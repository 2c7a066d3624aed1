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
/// A tiled battle gives every ten a side their own copy of the arena, so the crowd grows without
/// growing denser.
/// </summary>
public static class GameBattle
{
    private const int Level = 11;

    /// <summary>Combatants a side in each copy of a tiled arena.</summary>
    public const int PerTile = 10;

    public static HeadlessHost Build(int perSide, bool tiled = false)
    {
        var host = new HeadlessHost(seed: 4242);
        var content = GameContent.Register(host);
        SaveData.Level = Level;
        (float X, float Z)[] centres = [(0f, 0f)];
        if (tiled)
        {
            if (perSide % PerTile != 0) throw new ArgumentException($"a tiled battle needs a multiple of {PerTile} a side", nameof(perSide));
            var arena = content.FindArena(content.Levels[Level - 1].sceneName) ?? throw new InvalidOperationException("no arena for the level");
            centres = ArenaTiling.Tile(arena, perSide / PerTile);
        }
        host.Scenes.LoadNow(GameContent.GameScene);
        if (!host.RunUntil(() => GameController.Instance?.currentLevelMap is not null && !(GameController.Instance.loadingScreen?.ActiveInHierarchy ?? true), 20f))
        {
            throw new InvalidOperationException("the arena did not load");
        }
        var gc = GameController.Instance!;
        var map = gc.currentLevelMap!;
        map.points.Clear();
        int perCopy = perSide / centres.Length;
        foreach (var centre in centres) map.points.AddRange(SpawnPoints(map.Transform, perCopy, -1f, centre));
        foreach (var centre in centres) map.points.AddRange(SpawnPoints(map.Transform, perCopy, 1f, centre));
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

    // Points on the walkable ground in rows on one half of an arena (or of its copy around centre), two metres apart.
    private static List<Transform> SpawnPoints(Transform parent, int count, float side, (float X, float Z) centre)
    {
        var points = new List<Transform>(count);
        for (float z = 4f; points.Count < count && z < 26f; z += 2f)
        {
            for (float x = -22f; points.Count < count && x <= 22f; x += 2f)
            {
                var wanted = new Vector3(centre.X + x, 0f, centre.Z + side * z);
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
