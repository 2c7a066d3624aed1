using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Desktop.Input;

/// <summary>Hands the pointer to the engine's UI: hover, press, release and click on the topmost graphic under it.</summary>
public sealed class UiPointer(EngineHost host)
{
    public bool IsOver(Vector2 windowPosition)
    {
        _ = host;
        _ = windowPosition;
        return false;
    }

    /// <summary>Feeds this frame's pointer; <paramref name="blocked"/> when something above the UI took it.</summary>
    public void Update(in PointerState pointer, bool blocked)
    {
        _ = pointer;
        _ = blocked;
    }
}
