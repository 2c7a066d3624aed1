using System.Numerics;

namespace Arena.Engine.Navigation;

/// <summary>A path over the walkable ground as its corner points, start and end included. Reused between queries.</summary>
public sealed class NavMeshPath
{
    // Room for a long path from the start, so that a longer path than any before allocates nothing mid-fight.
    internal readonly List<Vector3> CornerList = new(64);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>Length along the corners, metres.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerList.Count; i++) length += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return length;
        }
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
