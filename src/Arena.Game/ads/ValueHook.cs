/*
 * Holds a handler list that threads can change without a lock: Subscribe and Unsubscribe both go
 * through Swap, and Raise invokes the list it reads at that moment.
 */
namespace Arena.Game.Ads;

/// <summary>A multicast callback with one argument, swapped like <see cref="AdHook"/>.</summary>
public sealed class ValueHook<T>
{
    private Action<T>? _handlers;

    public bool HasSubscribers => Volatile.Read(ref _handlers) is not null;

    public void Subscribe(Action<T> handler) => Swap(handler, add: true);

    public void Unsubscribe(Action<T> handler) => Swap(handler, add: false);

    public void Raise(T value) => Volatile.Read(ref _handlers)?.Invoke(value);

    private void Swap(Action<T> handler, bool add)
    {
        Action<T>? seen, next;
        // Retries from a fresh read when another thread replaced the list meanwhile, so neither
        // change is lost.
        do
        {
            seen = Volatile.Read(ref _handlers);
            next = add ? (Action<T>?)Delegate.Combine(seen, handler) : (Action<T>?)Delegate.Remove(seen, handler);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref _handlers, next, seen), seen));
    }
}
