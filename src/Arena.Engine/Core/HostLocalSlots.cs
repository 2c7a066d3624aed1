namespace Arena.Engine.Core;

/// <summary>Hands out the slot numbers of every <see cref="HostLocal{T}"/>, whatever its T.</summary>
internal static class HostLocalSlots
{
    private static int s_next;

    // One counter for all closed generic types: a counter inside HostLocal<T> would give
    // HostLocal<int> and HostLocal<string> the same slot.
    public static int Next() => Interlocked.Increment(ref s_next) - 1;
}
