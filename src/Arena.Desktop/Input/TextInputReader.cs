using System.Text;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Raylib_cs;

namespace Arena.Desktop.Input;

/// <summary>
/// Hands the window's typed characters and editing keys (held keys repeat) to whatever has the
/// keyboard focus; Ctrl+V pastes the clipboard's first line. Runs in the input phase before the
/// named buttons are read.
/// </summary>
public sealed class TextInputReader(EngineHost host, KeyPresses keys)
{
    private static readonly (KeyboardKey Key, TextEditKey Edit)[] s_editKeys =
    [
        (KeyboardKey.Backspace, TextEditKey.Backspace),
        (KeyboardKey.Delete, TextEditKey.Delete),
        (KeyboardKey.Left, TextEditKey.Left),
        (KeyboardKey.Right, TextEditKey.Right),
        (KeyboardKey.Home, TextEditKey.Home),
        (KeyboardKey.End, TextEditKey.End),
        (KeyboardKey.Enter, TextEditKey.Submit),
        (KeyboardKey.KpEnter, TextEditKey.Submit),
        (KeyboardKey.Escape, TextEditKey.Cancel),
    ];

    private readonly StringBuilder _typed = new();

    public void Read()
    {
        var focus = KeyboardFocus.Of(host);
        // The queue is drained every frame, so what was typed with no field focused never pours in later.
        _typed.Clear();
        for (int code = Raylib.GetCharPressed(); code > 0; code = Raylib.GetCharPressed())
        {
            if (code <= 0x10FFFF && (code < 0xD800 || code > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(code));
        }
        if (focus.Target is null) return;
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && keys.WasPressed(KeyboardKey.V))
        {
            string clipboard = Raylib.GetClipboardText_() ?? "";
            int end = clipboard.AsSpan().IndexOfAny('\r', '\n');
            _typed.Append(end < 0 ? clipboard : clipboard[..end]);
        }
        if (_typed.Length > 0) focus.Type(_typed.ToString());
        foreach (var (key, edit) in s_editKeys)
        {
            if (keys.WasPressed(key) || Raylib.IsKeyPressedRepeat(key)) focus.Press(edit);
        }
        // Tab leaves the field for the next control, Shift+Tab for the one before.
        if (focus.Target is not null && keys.WasPressed(KeyboardKey.Tab))
        {
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            focus.Press(shift ? TextEditKey.Previous : TextEditKey.Next);
        }
    }
}
