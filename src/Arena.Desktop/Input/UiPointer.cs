using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Desktop.Input;

/// <summary>
/// Hands the window's pointer to the engine's UI (its <see cref="EventSystem"/>): moves for hover,
/// presses and releases for clicks on the topmost graphic under it. Window pixels (origin top
/// left) become screen points (origin bottom left) here.
/// </summary>
public sealed class UiPointer(EngineHost host)
{
    private bool _pressed;

    /// <summary>Feeds this frame's pointer; <paramref name="blocked"/> when something above the UI took it.</summary>
    public void Update(in PointerState pointer, bool blocked)
    {
        var events = EventSystem.Of(host);
        if (blocked)
        {
            // What took the pointer keeps it: the UI sees no press and loses its hover.
            if (_pressed) events.PointerLost();
            _pressed = false;
            return;
        }
        var point = ToScreen(pointer.Position);
        if (pointer.Pressed)
        {
            events.PointerDown(point);
            _pressed = true;
        }
        else if (pointer.Delta != Vector2.Zero || !_pressed)
        {
            events.PointerMove(point);
        }
        if (pointer.Released && _pressed)
        {
            events.PointerUp(point);
            _pressed = false;
        }
    }

    private Vector2 ToScreen(Vector2 window) => new(window.X, Screen.Of(host).Height - window.Y);
}
