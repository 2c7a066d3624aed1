/*
 * Keeps callbacks in the order they were added and passes each the same value in turn; an
 * exception from one is logged and the rest still run.
 */
using Arena.Engine.Diagnostics;

namespace Arena.Engine.UI;

/// <summary>The listeners of a UI notice with a value (a toggle's new state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public UiEvent()
    {
    }

    /// <summary>
    /// Copies the entries, not the list, so later changes to either event leave the other alone.
    /// </summary>
    public UiEvent(UiEvent<T> source) => _listeners.AddRange(source._listeners);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>
    /// Drops one matching entry; a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        // The snapshot lets a listener add or remove listeners mid-loop; the change counts from
        // the next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
