using Raylib_cs;

namespace Arena.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, taken from raylib's queue once a frame. A key pressed and
/// released between two frames (a quick tap, a scripted key) is down for no frame, but it is in the
/// queue: readers ask <see cref="IsDown"/> so no such press is lost. The queue is emptied only here;
/// anything else that wants the frame's key presses (a text field) reads <see cref="Pressed"/>.
/// </summary>
public sealed class KeyPresses
{
    private readonly List<KeyboardKey> _pressed = new(16);

    public IReadOnlyList<KeyboardKey> Pressed => _pressed;

    /// <summary>Takes the presses that arrived since the last call; once a frame, before the input is read.</summary>
    public void Drain()
    {
        _pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
    }

    public bool WasPressed(KeyboardKey key) => _pressed.Contains(key);

    /// <summary>Held now, or pressed since the last frame however briefly.</summary>
    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key) || _pressed.Contains(key);
}
