using Arena.Engine.Sessions;

namespace Arena.Game.Soak;

/// <summary>What a played session did: the attempts the bot finished, frames, simulated seconds, and whether it ended by playing them (not by the time limit).</summary>
public readonly record struct AutoplaySessionResult(SessionSeed Session, int Attempts, long Frames, double GameSeconds, bool Completed);
