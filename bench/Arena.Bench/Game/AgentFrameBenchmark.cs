using System.Diagnostics;
using Arena.Engine.Core;
using Arena.Engine.Navigation;

namespace Arena.Bench.Game;

/// <summary>
/// What the navigation agents cost inside the game frame at 100 a side: the agents' step (their
/// path queries, steering and spacing) timed apart within the real frame, with the region search
/// and again with the cell-by-cell search it replaced, on one fight.
/// </summary>
public sealed class AgentFrameBenchmark : IQuickBenchmark
{
    private const int Frames = 600;

    public string Name => "agents";

    public void Run(TextWriter output)
    {
        using var host = GameBattle.Build(100);
        host.MakeCurrent();
        var data = NavMesh.World.Data;
        // Tiers the code up and lets the fight close in, as the game benchmark does.
        FrameLoop.Measure(host, warmupFrames: 1500, frames: 1, warmupSeconds: 2.0);
        long agentTicks = 0, agentStart = 0;
        void Begin() => agentStart = Stopwatch.GetTimestamp();
        void End() => agentTicks += Stopwatch.GetTimestamp() - agentStart;
        // The agents move at order -100 of the after-update phase; these two run just around them.
        host.RegisterSystem(FramePhase.AfterUpdate, Begin, order: -101);
        host.RegisterSystem(FramePhase.AfterUpdate, End, order: -99);
        foreach (bool grid in new[] { false, true })
        {
            data.UseGridSearch = grid;
            host.RunFrame();
            agentTicks = 0;
            var frame = FrameLoop.Measure(host, warmupFrames: 0, frames: Frames, warmupSeconds: 0);
            double agentsMs = agentTicks * 1e3 / Stopwatch.Frequency / Frames;
            string name = grid ? "game_frame_100v100_agents_grid_astar" : "game_frame_100v100_agents";
            output.WriteLine($"{name}_ms: {FrameLoop.Format(agentsMs)}");
            output.WriteLine($"{name}_share_of_frame_percent: {FrameLoop.Format(100.0 * agentsMs / (frame.MeanMicroseconds / 1000.0))}");
        }
        data.UseGridSearch = false;
        host.UnregisterSystem(Begin);
        host.UnregisterSystem(End);
    }
}
