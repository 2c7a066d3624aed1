namespace Arena.Engine.Input;

/// <summary>
/// A device or script that feeds named axes and buttons (keyboard and mouse, gamepad, on-screen
/// joystick, drag area, jump button, the autoplay bot). The registry asks every source once per
/// frame, at the start of the frame's input phase, on the main thread.
/// </summary>
public interface IInputSource
{
    /// <summary>Called once per frame before the reads; a source samples its device here.</summary>
    void BeginFrame()
    {
    }

    /// <summary>True for a keyboard: it feeds nothing while a text field or a dialog has the keyboard (<see cref="KeyboardFocus"/>).</summary>
    bool IsKeyboard => false;

    /// <summary>This source's value of the axis, or 0 when it does not feed it. Move axes run -1 to 1; mouse axes are deltas.</summary>
    float GetAxis(string name);

    /// <summary>True while this source holds the button down.</summary>
    bool GetButton(string name);
}
