namespace Arena.Engine.Sessions;

/// <summary>What one session gave: its result, or the exception that ended it.</summary>
public readonly record struct SessionOutcome<T>(SessionSeed Session, T? Result, Exception? Error)
{
    public bool Failed => Error is not null;
}
