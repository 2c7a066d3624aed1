using System.Numerics;
using Arena.Engine.Input;
using Raylib_cs;

namespace Arena.Desktop.Input;

/// <summary>
/// The on-screen joystick (bottom left), jump button (bottom right) and drag area (the rest of
/// the screen) of the HUD, driven by the pointer. Shown while the scene holds an active object
/// named <see cref="MarkerName"/>, which the game's HUD creates. Sizes follow the window height
/// against 720 pixels.
/// </summary>
public sealed class TouchControls : IInputSource
{
    /// <summary>Name of the scene object whose presence shows the controls.</summary>
    public const string MarkerName = "TouchControls";

    private enum Grab
    {
        None,
        Joystick,
        Jump,
        Drag,
    }

    private Grab _grab;
    private Vector2 _knob;
    private Vector2 _dragDelta;
    private float _scale = 1f;
    private Vector2 _joystickCenter;
    private Vector2 _jumpCenter;

    public bool Visible { get; set; }

    /// <summary>Look axis units per pixel dragged.</summary>
    public float DragSensitivity { get; set; } = 0.1f;

    private float JoystickRadius => 90f * _scale;

    private float JumpRadius => 62f * _scale;

    public void Layout(int width, int height)
    {
        _scale = height / 720f;
        _joystickCenter = new Vector2(170f * _scale, height - 170f * _scale);
        _jumpCenter = new Vector2(width - 150f * _scale, height - 160f * _scale);
    }

    /// <summary>
    /// Offered the pointer after the overlays and before the UI; returns true when a control took it.
    /// A press over the UI (<paramref name="overUi"/>) that misses the joystick and jump button starts no drag.
    /// </summary>
    public bool HandlePointer(in PointerState pointer, bool overUi)
    {
        _dragDelta = Vector2.Zero;
        if (!Visible)
        {
            Release();
            return false;
        }
        if (pointer.Pressed)
        {
            if (Vector2.Distance(pointer.Position, _joystickCenter) <= JoystickRadius * 1.4f) _grab = Grab.Joystick;
            else if (Vector2.Distance(pointer.Position, _jumpCenter) <= JumpRadius) _grab = Grab.Jump;
            else if (!overUi) _grab = Grab.Drag;
        }
        if (!pointer.Down && !pointer.Pressed)
        {
            bool had = _grab != Grab.None;
            Release();
            return had && pointer.Released;
        }
        switch (_grab)
        {
            case Grab.Joystick:
                var offset = pointer.Position - _joystickCenter;
                float length = offset.Length();
                _knob = length > JoystickRadius ? offset / length * JoystickRadius : offset;
                return true;
            case Grab.Drag:
                if (!pointer.Pressed) _dragDelta = pointer.Delta;
                return true;
            case Grab.Jump:
                return true;
            case Grab.None:
            default:
                return false;
        }
    }

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _grab == Grab.Joystick ? _knob.X / JoystickRadius : 0f,
        "Vertical" => _grab == Grab.Joystick ? -_knob.Y / JoystickRadius : 0f,
        "Mouse X" => _dragDelta.X * DragSensitivity,
        "Mouse Y" => -_dragDelta.Y * DragSensitivity,
        _ => 0f,
    };

    public bool GetButton(string name) => name == "Jump" && _grab == Grab.Jump;

    public void Draw()
    {
        if (!Visible) return;
        Raylib.DrawCircleV(_joystickCenter, JoystickRadius, new Color(20, 24, 32, 90));
        Raylib.DrawRing(_joystickCenter, JoystickRadius - 4f * _scale, JoystickRadius, 0f, 360f, 48, new Color(255, 255, 255, 120));
        Raylib.DrawCircleV(_joystickCenter + _knob, JoystickRadius * 0.45f, new Color(255, 255, 255, _grab == Grab.Joystick ? 210 : 150));
        bool jumping = _grab == Grab.Jump;
        Raylib.DrawCircleV(_jumpCenter, JumpRadius, jumping ? new Color(255, 214, 64, 230) : new Color(255, 196, 0, 170));
        float arrow = JumpRadius * 0.45f;
        var tip = _jumpCenter + new Vector2(0f, -arrow);
        Raylib.DrawTriangle(tip, _jumpCenter + new Vector2(-arrow, arrow * 0.3f), _jumpCenter + new Vector2(arrow, arrow * 0.3f), Color.White);
        Raylib.DrawRectangleRec(new Rectangle(_jumpCenter.X - arrow * 0.3f, _jumpCenter.Y + arrow * 0.25f, arrow * 0.6f, arrow * 0.75f), Color.White);
    }

    private void Release()
    {
        _grab = Grab.None;
        _knob = Vector2.Zero;
    }
}
