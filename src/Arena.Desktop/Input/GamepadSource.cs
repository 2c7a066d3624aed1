using Arena.Engine.Input;
using Raylib_cs;

namespace Arena.Desktop.Input;

/// <summary>
/// The first gamepad: left stick moves, right stick looks, A jumps and is "Submit", B and Start are
/// "Cancel", the d-pad navigates the screens, and so does the left stick where no play takes it
/// (the navigator decides: the stick feeds its own axes as well as the move axes).
/// </summary>
public sealed class GamepadSource : IInputSource
{
    private const int Pad = 0;
    private const float DeadZone = 0.15f;
    // B and Start: both are "Cancel".
    private const GamepadButton CancelButton = GamepadButton.RightFaceRight;
    private const GamepadButton MenuButton = GamepadButton.MiddleRight;

    private float _horizontal;
    private float _vertical;
    private float _lookX;
    private float _lookY;
    private bool _jump;
    private bool _cancel;
    private bool _up;
    private bool _down;
    private bool _left;
    private bool _right;

    /// <summary>Degrees of look per second at full deflection of the right stick.</summary>
    public float LookSpeed { get; set; } = 180f;

    public void BeginFrame()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            _horizontal = _vertical = _lookX = _lookY = 0f;
            _jump = _cancel = _up = _down = _left = _right = false;
            return;
        }
        _horizontal = Stick(GamepadAxis.LeftX);
        _vertical = -Stick(GamepadAxis.LeftY);
        // A stick gives a rate: this frame's share of it is the look movement.
        float step = LookSpeed * Raylib.GetFrameTime();
        _lookX = Stick(GamepadAxis.RightX) * step;
        _lookY = -Stick(GamepadAxis.RightY) * step * LookSettings.VerticalSign;
        _jump = Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
        _cancel = Raylib.IsGamepadButtonDown(Pad, CancelButton) || Raylib.IsGamepadButtonDown(Pad, MenuButton);
        _up = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp);
        _down = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown);
        _left = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft);
        _right = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight);
    }

    public float GetAxis(string name) => name switch
    {
        InputNames.Horizontal => _horizontal,
        InputNames.Vertical => _vertical,
        InputNames.NavigateHorizontal => _horizontal,
        InputNames.NavigateVertical => _vertical,
        InputNames.MouseX => _lookX,
        InputNames.MouseY => _lookY,
        _ => 0f,
    };

    public bool GetButton(string name) => name switch
    {
        InputNames.Jump => _jump,
        InputNames.Submit => _jump,
        InputNames.Cancel => _cancel,
        InputNames.NavigateUp => _up,
        InputNames.NavigateDown => _down,
        InputNames.NavigateLeft => _left,
        InputNames.NavigateRight => _right,
        _ => false,
    };

    /// <summary>Whether a "Cancel" button went down this frame, for an overlay that answers before the host reads its sources.</summary>
    public static bool CancelPressed() =>
        Raylib.IsGamepadAvailable(Pad) && (Raylib.IsGamepadButtonPressed(Pad, CancelButton) || Raylib.IsGamepadButtonPressed(Pad, MenuButton));

    /// <summary>Rumbles both motors for <paramref name="seconds"/>, where the pad can.</summary>
    public static void Rumble(float strength, float seconds)
    {
        if (Raylib.IsGamepadAvailable(Pad)) Raylib.SetGamepadVibration(Pad, strength, strength, seconds);
    }

    private static float Stick(GamepadAxis axis)
    {
        float value = Raylib.GetGamepadAxisMovement(Pad, axis);
        return MathF.Abs(value) < DeadZone ? 0f : value;
    }
}
