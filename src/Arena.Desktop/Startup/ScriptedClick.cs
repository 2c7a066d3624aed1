namespace Arena.Desktop.Startup;

/// <summary>A left click at window pixel (X, Y) on frame <see cref="Frame"/> (1-based).</summary>
public readonly record struct ScriptedClick(int X, int Y, int Frame);
