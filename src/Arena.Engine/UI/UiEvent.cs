using Arena.Engine.Diagnostics;

namespace Arena.Engine.UI;

/// <summary>
/// The listeners of a UI notice (a button's click). A failing listener is logged and the
/// others still run. A copy of a template gets its own list, starting with the template's listeners.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public UiEvent()
    {
    }

    public UiEvent(UiEvent source) => _listeners.AddRange(source._listeners);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
