namespace Arena.Game.Ads;

/// <summary>
/// A multicast callback without argument. Subscribing and unsubscribing swap the handler list with
/// a compare-and-exchange, so a subscriber on another thread never loses a concurrent change.
/// </summary>
public sealed class AdHook
{
    private Action? _handlers;

    public bool HasSubscribers => Volatile.Read(ref _handlers) is not null;

    public void Subscribe(Action handler) => Swap(handler, add: true);

    public void Unsubscribe(Action handler) => Swap(handler, add: false);

    /// <summary>Raises the hook when anyone subscribed.</summary>
    public void Raise() => Volatile.Read(ref _handlers)?.Invoke();

    private void Swap(Action handler, bool add)
    {
        Action? seen, next;
        do
        {
            seen = Volatile.Read(ref _handlers);
            next = add ? (Action?)Delegate.Combine(seen, handler) : (Action?)Delegate.Remove(seen, handler);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref _handlers, next, seen), seen));
    }
}
