using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Navigation;
using Arena.Game.Combat;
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
        if (Environment.GetEnvironmentVariable("BENCH_IDLE") == "1") foreach (var npc in gc.npcs) npc.isInited = false;
        var off = Environment.GetEnvironmentVariable("BENCH_OFF") ?? "";
        if (off.Contains("player")) gc.player!.Enabled = false;
        if (off.Contains("gc")) gc.Enabled = false;
        foreach (var npc in gc.npcs)
        {
            if (off.Contains("agent")) npc.GetComponent<Arena.Engine.Navigation.NavMeshAgent>()!.Enabled = false;
            if (off.Contains("anim")) npc.GetComponentInChildren<Arena.Engine.Animation.Animator>()!.Enabled = false;
            if (off.Contains("bar")) npc.healthCanvas!.SetActive(false);
            if (off.Contains("health")) npc.healthBar = null;
        }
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

    internal static int Projectiles() => GameObject.FindObjectsOfType<Arena.Platform.Launcher.Projectile>().Length;

    internal static int BloodCopies() => VfxManager.Instance?.BloodPool.Count ?? 0;
}
