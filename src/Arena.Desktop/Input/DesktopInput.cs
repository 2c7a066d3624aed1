using System.Numerics;
using Arena.Desktop.Overlays;
using Arena.Desktop.Startup;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Raylib_cs;

namespace Arena.Desktop.Input;

/// <summary>
/// Reads the window's devices once a frame, at the start of the host's input phase: the pointer
/// goes to the overlays first, then to the UI (whose on-screen joystick, drag area and jump button
/// feed the named axes themselves); keyboard, mouse and gamepad feed the named axes and buttons;
/// typed text goes to the focused text field first.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private readonly X11ButtonEvents? _buttonEvents = X11ButtonEvents.TryOpen();
    private readonly IReadOnlyList<ScriptedClick> _clicks;
    private readonly OverlayStack _overlays;
    private readonly TextInputReader _text;
    private Vector2 _lastPosition;
    private bool _rawPressPending;
    private int _frame;
    private int _pressTakenFrame = int.MinValue / 2;

    public DesktopInput(EngineHost host, IReadOnlyList<ScriptedClick> clicks, OverlayStack overlays)
    {
        _clicks = clicks;
        _overlays = overlays;
        var registry = GameInput.RegistryOf(host);
        Mouse = new MouseCapture(host, Keys);
        registry.AddSource(new KeyboardMouseSource(Keys, Mouse));
        registry.AddSource(new GamepadSource());
        Pointer = new UiPointer(host);
        _text = new TextInputReader(host, Keys);
        host.RegisterSystem(FramePhase.Input, Read, order: -100);
    }

    public UiPointer Pointer { get; }

    /// <summary>The frame's key presses; a text field reads them here (the queue is emptied once a frame).</summary>
    public KeyPresses Keys { get; } = new();

    public MouseCapture Mouse { get; }

    public PointerState LastPointer { get; private set; }

    public void BeginFrame(int frameNumber)
    {
        _frame = frameNumber;
        Keys.Drain();
    }

    private void Read()
    {
        _text.Read();
        Mouse.Update();
        var pointer = ReadPointer();
        LastPointer = pointer;
        bool taken = _overlays.HandlePointer(pointer);
        // A press an overlay took (the close button of an ad) may be reported again a frame later
        // (the server's count and raylib's own state); that echo must not press what the overlay uncovered.
        bool echo = pointer.Pressed && !taken && _frame <= _pressTakenFrame + 1;
        if (taken && pointer.Pressed) _pressTakenFrame = _frame;
        // A captured mouse looks around: its cursor is hidden and clicks nothing.
        Pointer.Update(pointer, blocked: taken || echo || Mouse.IsCaptured);
    }

    // A scripted click presses on its frame and releases on the next, at its position.
    private PointerState ReadPointer()
    {
        for (int i = 0; i < _clicks.Count; i++)
        {
            var click = _clicks[i];
            if (click.Frame == _frame || click.Frame + 1 == _frame)
            {
                var at = new Vector2(click.X, click.Y);
                bool press = click.Frame == _frame;
                var scripted = new PointerState(at, press, press, !press) { Delta = at - _lastPosition };
                _lastPosition = at;
                return scripted;
            }
        }
        var position = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // A press and release between two frames leaves raylib's button up in both: the server's
        // own report of them makes it a click of this frame, pressed and released at once. The
        // release may reach this connection a frame after the press.
        var (presses, releases) = _buttonEvents?.Take() ?? default;
        if (down || pressed || released)
        {
            _rawPressPending = false;
        }
        else if (presses > 0 && releases > 0 || releases > 0 && _rawPressPending)
        {
            _rawPressPending = false;
            if (Raylib.IsCursorOnScreen())
            {
                pressed = true;
                released = true;
            }
        }
        else if (presses > 0)
        {
            _rawPressPending = true;
        }
        var state = new PointerState(position, down, pressed, released) { Delta = position - _lastPosition };
        _lastPosition = position;
        return state;
    }

    public void Dispose() => _buttonEvents?.Dispose();
}
