using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Input;
using Raylib_cs;

namespace Arena.Desktop.Input;

/// <summary>
/// Captures the mouse for looking around while the game asks for it (<see cref="PointerLock"/>: a
/// click in the view during play): the cursor hides and motion is relative, with no screen edge.
/// Esc, a lost focus, an app pause, stopped game time (a pause screen, an offer) or a text field
/// taking the keyboard give it back, and a new click is needed to take it again. Without the
/// capture, the mouse looks while its right button is held.
/// </summary>
public sealed class MouseCapture(EngineHost host, KeyPresses keys)
{
    private bool _skipDelta;

    public bool IsCaptured { get; private set; }

    /// <summary>The mouse's look movement of this frame in pixels (x right, y down); zero when it does not look.</summary>
    public Vector2 LookDelta { get; private set; }

    /// <summary>Once a frame, at the start of the input phase, before the pointer and the input sources are read.</summary>
    public void Update()
    {
        var request = PointerLock.Of(host);
        if (keys.IsDown(KeyboardKey.Escape)) request.Release();
        bool typing = host.GetService<KeyboardFocus>()?.IsCaptured == true;
        bool wanted = request.IsWanted && host.IsFocused && !host.IsPaused && host.TimeState.TimeScale > 0f && !typing;
        if (wanted != IsCaptured)
        {
            IsCaptured = wanted;
            if (wanted)
            {
                Raylib.DisableCursor();
                Log.Info("Mouse captured for looking (Esc gives it back)");
            }
            else
            {
                Raylib.EnableCursor();
                request.Release();
                Log.Info("Mouse released");
            }
            // The cursor jumps to the middle as it is taken or given back: that is no look movement.
            _skipDelta = true;
        }
        request.IsLocked = IsCaptured;
        var delta = Raylib.GetMouseDelta();
        bool looking = IsCaptured || Raylib.IsMouseButtonDown(MouseButton.Right);
        LookDelta = looking && !_skipDelta ? delta : Vector2.Zero;
        _skipDelta = false;
    }
}
