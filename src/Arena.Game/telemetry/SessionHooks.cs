namespace Arena.Game.Telemetry;

/// <summary>
/// The subscribers of each session mark. A change builds the new list from the current one and
/// swaps it in with a compare-and-exchange, retried until no other writer came between, so any
/// thread may subscribe while the main thread calls the list.
/// </summary>
internal sealed class SessionHooks
{
    private readonly Delegate?[] _lists = new Delegate?[SessionMarks.Minutes.Count];

    public void Add(int mark, Delegate? handler) => Update(mark, handler, Delegate.Combine);

    public void Remove(int mark, Delegate? handler) => Update(mark, handler, Delegate.Remove);

    private void Update(int mark, Delegate? handler, Func<Delegate?, Delegate?, Delegate?> change)
    {
        if (handler is null) return;
        Delegate? seen = Volatile.Read(ref _lists[mark]);
        while (true)
        {
            var replaced = Interlocked.CompareExchange(ref _lists[mark], change(seen, handler), seen);
            if (ReferenceEquals(replaced, seen)) return;
            seen = replaced;
        }
    }

    /// <summary>Calls the mark's subscribers, if any.</summary>
    public void Invoke(int mark) => Volatile.Read(ref _lists[mark])?.DynamicInvoke();
}
