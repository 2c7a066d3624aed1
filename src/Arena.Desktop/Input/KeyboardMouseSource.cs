using Arena.Engine.Input;
using Raylib_cs;

namespace Arena.Desktop.Input;

/// <summary>
/// WASD and the arrows move, Space jumps, Esc is "Cancel", Enter "Submit", Left Ctrl "Fire1";
/// the mouse looks around while its right button is held ("Mouse X"/"Mouse Y", pixels × <see cref="LookSensitivity"/>).
/// </summary>
public sealed class KeyboardMouseSource : IInputSource
{
    private float _horizontal;
    private float _vertical;
    private float _mouseX;
    private float _mouseY;
    private bool _jump;
    private bool _cancel;
    private bool _submit;
    private bool _fire;
    private bool _devCoins;

    /// <summary>Look axis units per pixel of mouse movement.</summary>
    public float LookSensitivity { get; set; } = 0.1f;

    public bool IsKeyboard => true;

    public void BeginFrame()
    {
        _horizontal = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        _vertical = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var delta = Raylib.GetMouseDelta();
            _mouseX = delta.X * LookSensitivity;
            _mouseY = -delta.Y * LookSensitivity;
        }
        else
        {
            _mouseX = 0f;
            _mouseY = 0f;
        }
        _jump = Raylib.IsKeyDown(KeyboardKey.Space);
        _cancel = Raylib.IsKeyDown(KeyboardKey.Escape);
        _submit = Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        _fire = Raylib.IsKeyDown(KeyboardKey.LeftControl);
        _devCoins = Raylib.IsKeyDown(KeyboardKey.C);
    }

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => _mouseX,
        "Mouse Y" => _mouseY,
        _ => 0f,
    };

    public bool GetButton(string name) => name switch
    {
        "Jump" => _jump,
        "Cancel" => _cancel,
        "Submit" => _submit,
        "Fire1" => _fire,
        // The game's developer shortcut (100 coins per press).
        "DevCoins" => _devCoins,
        _ => false,
    };

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
