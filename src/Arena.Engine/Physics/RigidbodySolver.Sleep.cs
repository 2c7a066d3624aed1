using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>Sleep: bodies joined together rest and wake as one island.</summary>
internal sealed partial class RigidbodySolver
{
    /// <summary>
    /// Bodies joined together sleep and wake together: an island falls asleep once every body in
    /// it has been slow for a while, and wakes whole when any of its bodies is woken.
    /// </summary>
    private void UpdateSleep(float dt, bool beforeStep)
    {
        foreach (var state in _active) state.Island = state;
        foreach (var joint in _activeJoints)
        {
            if (joint.Parent is null) continue;
            var a = Find(joint.Child);
            var b = Find(joint.Parent);
            if (a != b) a.Island = b;
        }
        foreach (var state in _active)
        {
            var root = Find(state);
            root.IslandAwake = false;
            root.IslandSlow = true;
        }
        foreach (var state in _active)
        {
            var root = Find(state);
            if (!state.Sleeping) root.IslandAwake = true;
            if (beforeStep) continue;
            bool slow = state.KineticEnergyPerMass() < SleepEnergy;
            state.SlowSeconds = slow ? state.SlowSeconds + dt : 0f;
            if (state.SlowSeconds < SleepSeconds) root.IslandSlow = false;
        }
        foreach (var state in _active)
        {
            var root = Find(state);
            if (beforeStep)
            {
                if (root.IslandAwake && state.Sleeping) state.Sleeping = false;
                continue;
            }
            if (!root.IslandSlow || state.Sleeping) continue;
            state.Sleeping = true;
            state.Velocity = Vector3.Zero;
            state.AngularVelocity = Vector3.Zero;
            state.Body.RawVelocity = Vector3.Zero;
            state.Body.RawAngularVelocity = Vector3.Zero;
        }
    }

    private static BodyState Find(BodyState state)
    {
        while (state.Island != state)
        {
            state.Island = state.Island.Island;
            state = state.Island;
        }
        return state;
    }
}
