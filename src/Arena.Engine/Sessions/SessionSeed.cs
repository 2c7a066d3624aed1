namespace Arena.Engine.Sessions;

/// <summary>
/// One session of a run: its place in the run and the seed it plays with. The seed depends only on
/// the run's seed and the index, so a session plays the same whatever the job count, the shard or
/// the order the sessions finish in.
/// </summary>
public readonly record struct SessionSeed(int Index, int Seed)
{
    /// <summary>Sessions <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 of the run seeded <paramref name="runSeed"/>.</summary>
    public static SessionSeed[] For(int runSeed, int count, int first = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfNegative(first);
        var seeds = new SessionSeed[count];
        for (int i = 0; i < count; i++) seeds[i] = Of(runSeed, first + i);
        return seeds;
    }

    /// <summary>The <paramref name="shard"/>-th of <paramref name="shards"/> shares of a run of <paramref name="count"/> sessions: every session whose index leaves that remainder.</summary>
    public static SessionSeed[] Shard(int runSeed, int count, int shard, int shards)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfLessThan(shards, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(shard);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(shard, shards);
        var seeds = new List<SessionSeed>(count / shards + 1);
        for (int index = shard; index < count; index += shards) seeds.Add(Of(runSeed, index));
        return [.. seeds];
    }

    /// <summary>The session at <paramref name="index"/> of the run seeded <paramref name="runSeed"/>.</summary>
    public static SessionSeed Of(int runSeed, int index) => new(index, Mix(runSeed, index));

    // A splitmix step over both numbers: neighbouring indices get unrelated seeds, and the seed is
    // positive, as the command line's --seed accepts it.
    private static int Mix(int runSeed, int index)
    {
        ulong z = ((ulong)(uint)runSeed << 32 | (uint)index) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
