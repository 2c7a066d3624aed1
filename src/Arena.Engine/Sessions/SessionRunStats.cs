namespace Arena.Engine.Sessions;

/// <summary>The cost of a run: wall seconds from start to the last session, and the process's CPU seconds over them.</summary>
public readonly record struct SessionRunStats(int Sessions, int Jobs, double WallSeconds, double CpuSeconds);
