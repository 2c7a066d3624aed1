using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;

namespace Arena.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable ground to a destination: it speeds up at
/// <see cref="Acceleration"/> to <see cref="Speed"/>, turns towards where it goes at
/// <see cref="AngularSpeed"/>, brakes to stop <see cref="StoppingDistance"/> short of the end,
/// and keeps <see cref="Radius"/> away from other agents. A destination set in an update is
/// planned when the agents move that frame (after the updates), so <see cref="PathPending"/>
/// holds until then.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private NavMeshPath _path = new();
    private NavMeshWorld? _world;
    private Vector3 _destination;
    private bool _pending;
    private bool _replan;
    private int _corner;
    private int _id;

    /// <summary>Top speed, m/s.</summary>
    public float Speed = 3.5f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>m/s².</summary>
    public float Acceleration = 8f;

    /// <summary>Stops this far from the destination, metres.</summary>
    public float StoppingDistance;

    /// <summary>Slows down before the end of the path so as not to overshoot.</summary>
    public bool AutoBraking = true;

    /// <summary>Space kept from other agents, metres.</summary>
    public float Radius = 0.5f;

    public float Height = 2f;

    /// <summary>Height of the object above the ground it stands on, metres.</summary>
    public float BaseOffset;

    /// <summary>Whether the agent turns its object to face its motion.</summary>
    public bool UpdateRotation = true;

    public Vector3 Destination => _destination;

    public bool PathPending => _pending;

    public bool HasPath => !_pending && _path.CornerList.Count > 0;

    public NavMeshPathStatus PathStatus => _path.Status;

    public NavMeshPath Path => _path;

    /// <summary>Stops the agent where it is while keeping its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Metres left along the path; infinite while a path is being planned, 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_pending) return float.PositiveInfinity;
            var corners = _path.CornerList;
            if (corners.Count == 0 || _corner >= corners.Count) return 0f;
            var position = Transform.Position;
            float distance = Flat(corners[_corner] - position).Length();
            for (int i = _corner + 1; i < corners.Count; i++) distance += Flat(corners[i] - corners[i - 1]).Length();
            return distance;
        }
    }

    /// <summary>Whether the agent stands on walkable ground.</summary>
    public bool IsOnNavMesh => _world is not null && _world.Data.IsWalkable(Transform.Position);

    /// <summary>Plans a path to <paramref name="target"/>; it is followed from this frame's agent step on.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        _destination = target;
        _pending = true;
        return true;
    }

    /// <summary>Drops the path: the agent brakes and stands.</summary>
    public void ResetPath()
    {
        _pending = false;
        _replan = false;
        _path.ClearCorners();
        _corner = 0;
    }

    /// <summary>Moves the agent at once to the ground nearest <paramref name="position"/>.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        var data = NavMeshWorld.Of(Host).Data;
        if (!data.SamplePosition(position, out var hit, 5f)) return false;
        Transform.Position = hit.Position + new Vector3(0f, BaseOffset, 0f);
        return true;
    }

    protected internal override void Awake() => _path = new NavMeshPath();

    protected internal override void OnEnable()
    {
        _world = NavMeshWorld.Of(Host);
        _id = _world.Add(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
        Velocity = Vector3.Zero;
    }

    internal void Step(NavMeshData data, float dt, AgentGrid agents)
    {
        var position = Transform.Position;
        if (_pending || _replan)
        {
            _pending = false;
            _replan = false;
            _corner = 1;
            if (!data.CalculatePath(position, _destination, _path)) _path.ClearCorners();
        }
        if (dt <= 0f) return;

        var desired = Vector3.Zero;
        var corners = _path.CornerList;
        if (!IsStopped && corners.Count > 0)
        {
            while (_corner < corners.Count - 1 && Flat(corners[_corner] - position).Length() < 0.1f) _corner++;
            float remaining = RemainingDistance;
            if (remaining > StoppingDistance + 1e-3f && _corner < corners.Count)
            {
                var toCorner = Flat(corners[_corner] - position);
                float length = toCorner.Length();
                float speed = Speed;
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(remaining - StoppingDistance, 0f)));
                // Never step past the corner in one frame.
                speed = MathF.Min(speed, length / dt);
                if (length > 1e-5f) desired = toCorner / length * speed;
            }
        }
        var change = desired - Velocity;
        float most = Acceleration * dt;
        if (desired == Vector3.Zero && !AutoBraking) change = -Velocity;
        else if (change.Length() > most) change = Vector3.Normalize(change) * most;
        Velocity += change;

        var step = Velocity * dt + Separation(position, agents);
        var next = position + step;
        if (!data.CanStep(position, next))
        {
            // Slide along the edge of the ground: try each axis alone.
            var alongX = position + new Vector3(step.X, 0f, 0f);
            var alongZ = position + new Vector3(0f, 0f, step.Z);
            if (data.CanStep(position, alongX)) next = alongX;
            else if (data.CanStep(position, alongZ)) next = alongZ;
            else next = position;
            Velocity = (next - position) / dt;
            // The straight way to the corner was only checked from where the path was planned; off
            // that line (carried by speed through a turn, slid along an edge) the way on can meet
            // ground the path went around, and the slide may then stand still for good. A path
            // planned afresh from here goes round it. A neighbour's push alone is no reason.
            if (desired != Vector3.Zero && !data.CanStep(position, position + desired * dt)) _replan = true;
        }
        if (data.TryGetHeight(next, out float ground)) next.Y = ground + BaseOffset;
        if (next != position) Transform.Position = next;

        var flat = Flat(Velocity);
        if (UpdateRotation && flat.LengthSquared() > 0.01f)
        {
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(flat), AngularSpeed * dt);
        }
    }

    /// <summary>Half of the overlap with each nearby agent, pushed apart on the ground plane.</summary>
    private Vector3 Separation(Vector3 position, AgentGrid agents)
    {
        var push = new SeparationPush(this, position);
        return agents.Sum(position, ref push);
    }

    private readonly struct SeparationPush(NavMeshAgent self, Vector3 position) : IAgentVisitor
    {
        public Vector3 Visit(NavMeshAgent other)
        {
            if (other == self) return Vector3.Zero;
            var apart = Flat(position - other.Transform.Position);
            float reach = self.Radius + other.Radius;
            float distance2 = apart.LengthSquared();
            if (distance2 >= reach * reach) return Vector3.Zero;
            float distance = MathF.Sqrt(distance2);
            // Agents on the same spot part along a direction of their own.
            float angle = self._id * 2.39996f;
            var away = distance > 1e-4f ? apart / distance : new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            return away * ((reach - distance) * 0.5f);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();
        _world = null;
        _pending = false;
        _replan = false;
    }
}
