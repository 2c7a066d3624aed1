namespace Arena.Engine.Core;

/// <summary>
/// A process-wide value that belongs to one run of the program: each <see cref="EngineHost"/>
/// has its own copy, so hosts can run side by side in one test process.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly int _slot;
    private readonly Func<T>? _initial;

    public HostLocal(Func<T>? initial = null)
    {
        _slot = HostLocalSlots.Next();
        _initial = initial;
    }

    public T Value
    {
        get => EngineHost.Current.GetSlot(_slot, _initial);
        set => EngineHost.Current.SetSlot(_slot, value);
    }

    /// <summary>The value of a given host, for code that holds the host already.</summary>
    public T ValueOf(EngineHost host) => host.GetSlot(_slot, _initial);
}
