namespace Arena.Engine.Core;

/// <summary>A wait with its own condition, checked once per frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
