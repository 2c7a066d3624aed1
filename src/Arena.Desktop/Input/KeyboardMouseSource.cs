using Arena.Engine.Input;
using Arena.Game.Flow;
using Raylib_cs;

namespace Arena.Desktop.Input;

/// <summary>
/// WASD and the arrows move, Space jumps, Esc is "Cancel", Enter "Submit", Left Ctrl "Fire1";
/// the arrows also navigate the screens, Tab and Shift+Tab walk their controls;
/// the mouse looks around while captured or while its right button is held ("Mouse X"/"Mouse Y":
/// pixels times the stored look sensitivity, in degrees, the same at any frame rate).
/// A key tapped between two frames counts as held for one frame.
/// </summary>
public sealed class KeyboardMouseSource(KeyPresses keys, MouseCapture mouse) : IInputSource
{
    private bool _up;
    private bool _down;
    private bool _left;
    private bool _right;
    private bool _next;
    private bool _previous;
    private float _horizontal;
    private float _vertical;
    private float _mouseX;
    private float _mouseY;
    private bool _jump;
    private bool _cancel;
    private bool _submit;
    private bool _fire;
    private bool _devCoins;

    public bool IsKeyboard => true;

    public void BeginFrame()
    {
        _up = keys.IsDown(KeyboardKey.Up);
        _down = keys.IsDown(KeyboardKey.Down);
        _left = keys.IsDown(KeyboardKey.Left);
        _right = keys.IsDown(KeyboardKey.Right);
        _horizontal = (_right || keys.IsDown(KeyboardKey.D) ? 1f : 0f) - (_left || keys.IsDown(KeyboardKey.A) ? 1f : 0f);
        _vertical = (_up || keys.IsDown(KeyboardKey.W) ? 1f : 0f) - (_down || keys.IsDown(KeyboardKey.S) ? 1f : 0f);
        bool tab = keys.IsDown(KeyboardKey.Tab);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        _next = tab && !shift;
        _previous = tab && shift;
        var look = mouse.LookDelta;
        float degreesPerPixel = look == System.Numerics.Vector2.Zero ? 0f : LookSettings.Sensitivity;
        _mouseX = look.X * degreesPerPixel;
        _mouseY = -look.Y * degreesPerPixel * LookSettings.VerticalSign;
        _jump = keys.IsDown(KeyboardKey.Space);
        _cancel = keys.IsDown(KeyboardKey.Escape);
        // Alt+Enter is the window's fullscreen switch, not a press of the screen's button.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        _submit = !alt && (keys.IsDown(KeyboardKey.Enter) || keys.IsDown(KeyboardKey.KpEnter));
        _fire = keys.IsDown(KeyboardKey.LeftControl);
        _devCoins = keys.IsDown(KeyboardKey.C);
    }

    public float GetAxis(string name) => name switch
    {
        InputNames.Horizontal => _horizontal,
        InputNames.Vertical => _vertical,
        InputNames.MouseX => _mouseX,
        InputNames.MouseY => _mouseY,
        _ => 0f,
    };

    public bool GetButton(string name) => name switch
    {
        InputNames.Jump => _jump,
        InputNames.Cancel => _cancel,
        InputNames.Submit => _submit,
        InputNames.Fire1 => _fire,
        InputNames.NavigateUp => _up,
        InputNames.NavigateDown => _down,
        InputNames.NavigateLeft => _left,
        InputNames.NavigateRight => _right,
        InputNames.NavigateNext => _next,
        InputNames.NavigatePrevious => _previous,
        // The game's developer shortcut (100 coins per press).
        GameController.DevCoinsButton => _devCoins,
        _ => false,
    };

}
