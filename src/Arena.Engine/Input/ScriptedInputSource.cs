namespace Arena.Engine.Input;

/// <summary>
/// Input set by code: tests and the autoplay bot. Axis values and held buttons stay until changed;
/// a tap holds a button for exactly the next frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private HashSet<string> _pendingTaps = new(StringComparer.Ordinal);
    private HashSet<string> _taps = new(StringComparer.Ordinal);

    public void SetAxis(string name, float value) => _axes[name] = value;

    public void Press(string button) => _held.Add(button);

    public void Release(string button) => _held.Remove(button);

    /// <summary>Holds the button during the next frame only: one down, then one up a frame later.</summary>
    public void Tap(string button) => _pendingTaps.Add(button);

    /// <summary>Lets go of every axis and button.</summary>
    public void Clear()
    {
        _axes.Clear();
        _held.Clear();
        _pendingTaps.Clear();
    }

    public void BeginFrame()
    {
        (_taps, _pendingTaps) = (_pendingTaps, _taps);
        _pendingTaps.Clear();
    }

    public float GetAxis(string name) => _axes.TryGetValue(name, out float value) ? value : 0f;

    public bool GetButton(string name) => _held.Contains(name) || _taps.Contains(name);
}
