using System.Globalization;
using Arena.Engine.Core;
using Arena.Game.Flow;

namespace Arena.Bench.Game;

/// <summary>
/// Frame time and allocation of the whole game scene in play, at 10, 20, 50 and 100 combatants a
/// side, in two series: all in the one arena, so the crowd also grows ten times denser
/// (<c>game_frame_*</c>), and with ten a side per copy of the arena laid side by side, so only the
/// number grows (<c>game_frame_tiled_*</c>). The cost should grow no faster than the number of combatants.
/// </summary>
public sealed class GameFrameBenchmark : IQuickBenchmark
{
    private static readonly int[] s_sizes = [10, 20, 50, 100];

    public string Name => "game";

    public void Run(TextWriter output)
    {
        // A throwaway battle first: the game's code is compiled and tiered up on it, so the first size
        // of the series is not measured on code still being optimised.
        using (var warm = GameBattle.Build(50)) FrameLoop.Measure(warm, warmupFrames: 1000, frames: 10, warmupSeconds: 3.0);
        var hosts = new List<HeadlessHost>();
        try
        {
            foreach (int n in s_sizes) hosts.Add(GameBattle.Build(n));
            foreach (int n in s_sizes) hosts.Add(GameBattle.Build(n, tiled: true));
            // All sizes of both series side by side. The warm-up is counted in frames, not seconds, so
            // every run measures the same moments of the fight; it is long enough for the pools (blood,
            // projectiles) to reach the size a crowd needs.
            var results = FrameLoop.MeasureInterleaved(hosts, warmupFrames: 1500, rounds: 20, framesPerRound: 60);
            double mostAllocated = Math.Max(
                Report(output, "game_frame", hosts[..s_sizes.Length], results[..s_sizes.Length]),
                Report(output, "game_frame_tiled", hosts[s_sizes.Length..], results[s_sizes.Length..]));
            // The worst of both series: bytes allocated per frame of steady play.
            output.WriteLine($"game_frame_alloc_bytes: {FrameLoop.Format(mostAllocated)}");
        }
        finally
        {
            foreach (var host in hosts) host.Dispose();
        }
    }

    /// <summary>Prints one series; returns its most bytes allocated per frame.</summary>
    private static double Report(TextWriter output, string prefix, List<HeadlessHost> hosts, FrameLoop.Result[] results)
    {
        double perCombatantAt10 = 0;
        double perCombatantAt100 = 0;
        double mostAllocated = 0;
        for (int i = 0; i < s_sizes.Length; i++)
        {
            int n = s_sizes[i];
            var result = results[i];
            hosts[i].MakeCurrent();
            var gc = GameController.Instance!;
            double ms = result.MedianMicroseconds / 1000.0;
            string name = string.Create(CultureInfo.InvariantCulture, $"{prefix}_{n}v{n}");
            output.WriteLine($"{name}_ms: {FrameLoop.Format(ms)}");
            output.WriteLine($"{name}_p99_ms: {FrameLoop.Format(result.P99Microseconds / 1000.0)}");
            output.WriteLine($"{name}_alloc_bytes: {FrameLoop.Format(result.AllocatedBytesPerFrame)}");
            output.WriteLine($"{name}_fighting: {GameBattle.Fighting(gc)}");
            output.WriteLine($"{name}_neighbours_per_combatant: {FrameLoop.Format(GameBattle.NeighboursPerCombatant(gc))}");
            double perCombatant = ms / (2 * n);
            if (n == 10) perCombatantAt10 = perCombatant;
            if (n == 100) perCombatantAt100 = perCombatant;
            // Cost per combatant relative to 10 v 10: at most about 1 when the growth is linear.
            output.WriteLine($"{name}_per_combatant_vs_10v10: {FrameLoop.Format(perCombatant / perCombatantAt10)}");
            mostAllocated = Math.Max(mostAllocated, result.AllocatedBytesPerFrame);
        }
        // The series' verdict: at most about 1 when the frame grows no faster than the crowd.
        output.WriteLine($"{prefix}_cost_ratio_100_vs_10_per_combatant: {FrameLoop.Format(perCombatantAt100 / perCombatantAt10)}");
        return mostAllocated;
    }
}
