using Arena.Engine.Core;
using Arena.Engine.Physics;

namespace Arena.Engine.Navigation;

/// <summary>
/// The navigation of one host: its baked ground and its agents. The ground is baked on first
/// use from the static colliders and baked again when that set has changed (a new arena), with
/// the settings of the last explicit <see cref="Bake"/>. The last few grounds are kept with what
/// they were baked from, so an arena loaded again (the next attempt at a level) is not baked
/// again. Agents move after the updates of each frame, before the late updates.
/// </summary>
public sealed class NavMeshWorld
{
    private readonly EngineHost _host;
    private readonly List<NavMeshAgent> _agents = [];
    private readonly AgentGrid _grid = new();
    /// <summary>Grounds kept for reuse: more than the arenas a session plays in turn.</summary>
    private const int KeptBakes = 8;

    private NavMeshData? _data;
    private readonly List<(BakeFootprint Footprint, NavMeshData Data)> _kept = [];
    private int _bakedVersion = -1;
    private int _nextAgentId;

    private NavMeshWorld(EngineHost host)
    {
        _host = host;
        host.RegisterSystem(FramePhase.AfterUpdate, MoveAgents, order: -100);
    }

    public static NavMeshWorld Of(EngineHost host) => host.GetOrAddService(static h => new NavMeshWorld(h));

    public NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>Whether the ground is baked again by itself when the static colliders change.</summary>
    public bool AutoBake { get; set; } = true;

    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>The baked ground, baked now if it is missing or stale.</summary>
    public NavMeshData Data
    {
        get
        {
            var physics = PhysicsWorld.Of(_host);
            if (_data is null || (AutoBake && physics.StaticVersion != _bakedVersion)) Bake(Settings);
            return _data!;
        }
    }

    /// <summary>The ground of the static colliders as they are now: a kept one when it was baked from the same, else baked now.</summary>
    public NavMeshData Bake(NavMeshBuildSettings settings)
    {
        Settings = settings;
        var physics = PhysicsWorld.Of(_host);
        physics.SyncTransforms();
        var footprint = BakeFootprint.Of(physics, settings);
        int kept = _kept.FindIndex(k => k.Footprint.Matches(footprint));
        var entry = kept >= 0 ? _kept[kept] : (footprint, NavMeshData.Bake(physics, settings));
        if (kept >= 0) _kept.RemoveAt(kept);
        else if (_kept.Count == KeptBakes) _kept.RemoveAt(0);
        _kept.Add(entry);
        _data = entry.Item2;
        _bakedVersion = physics.StaticVersion;
        return _data;
    }

    /// <summary>Adds an agent and returns a number of its own, for choices that must not depend on memory addresses.</summary>
    internal int Add(NavMeshAgent agent)
    {
        _agents.Add(agent);
        return ++_nextAgentId;
    }

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    private void MoveAgents()
    {
        if (_agents.Count == 0) return;
        float dt = _host.TimeState.DeltaTime;
        var data = Data;
        // Cells wide enough that any two agents within reach, each after a frame's step, sit in neighbouring cells.
        float widest = 0f;
        float fastest = 0f;
        for (int i = 0; i < _agents.Count; i++)
        {
            widest = MathF.Max(widest, _agents[i].Radius);
            fastest = MathF.Max(fastest, _agents[i].Speed);
        }
        _grid.Build(_agents, MathF.Max(2f * widest + fastest * dt + 0.25f, 0.5f));
        for (int i = 0; i < _agents.Count; i++) _agents[i].Step(data, dt, _grid);
    }
}
