using Arena.Engine.Input;
using Raylib_cs;

namespace Arena.Desktop.Input;

/// <summary>The first gamepad: left stick moves, right stick looks, A jumps, B and Start are "Cancel".</summary>
public sealed class GamepadSource : IInputSource
{
    private const int Pad = 0;
    private const float DeadZone = 0.15f;

    private float _horizontal;
    private float _vertical;
    private float _lookX;
    private float _lookY;
    private bool _jump;
    private bool _cancel;

    /// <summary>Look axis units per frame at full deflection of the right stick.</summary>
    public float LookSpeed { get; set; } = 2.5f;

    public void BeginFrame()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            _horizontal = _vertical = _lookX = _lookY = 0f;
            _jump = _cancel = false;
            return;
        }
        _horizontal = Stick(GamepadAxis.LeftX);
        _vertical = -Stick(GamepadAxis.LeftY);
        _lookX = Stick(GamepadAxis.RightX) * LookSpeed;
        _lookY = -Stick(GamepadAxis.RightY) * LookSpeed;
        _jump = Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
        _cancel = Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleRight);
    }

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => _lookX,
        "Mouse Y" => _lookY,
        _ => 0f,
    };

    public bool GetButton(string name) => name switch
    {
        "Jump" => _jump,
        "Cancel" => _cancel,
        _ => false,
    };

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
