using System.Numerics;
using Arena.Desktop.Input;
using Arena.Desktop.Rendering;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.UI;
using Arena.Platform.Android;
using Raylib_cs;

namespace Arena.Desktop.Overlays;

/// <summary>
/// Draws the simulated phone's top dialog as the phone does, over everything, and makes it
/// modal: the pointer and the keyboard go to it and never to the game. A button is pressed with
/// the mouse (press and release on it), Enter presses the positive one, and Esc is the back key:
/// it cancels a cancelable dialog, as a tap outside the card does. A prompt's edit text is worked
/// through the engine's text field. Answers go to the platform, which runs them on its UI thread.
/// </summary>
public sealed class NativeDialogOverlay(EngineHost host, KeyPresses keys) : IOverlay
{
    private const int Outside = 0;

    private readonly AndroidPlatform _platform = AndroidPlatform.Of(host);
    private readonly List<string> _title = [];
    private readonly List<string> _message = [];
    private (int Id, float Width) _wrapped = (-1, 0f);
    private NativeDialog? _bound;
    private TextField? _field;

    // Where the last drawn dialog's parts are, in window pixels; the pointer is tested against them.
    private int _drawnId = -1;
    private Rectangle _card;
    private Rectangle _fieldRect;
    private Rectangle _positive;
    private Rectangle _negative;
    private int? _pressed;
    private OwnerHandle? _keys;

    public int Order => 1500;

    public bool IsVisible => _platform.TopDialog is not null;

    /// <summary>Once a frame before the host steps: takes or gives back the keyboard, binds a prompt's field, reads Enter and Esc.</summary>
    public void Poll()
    {
        var focus = KeyboardFocus.Of(host);
        var top = _platform.TopDialog;
        Bind(top);
        if (top is null)
        {
            focus.Release(this);
            _keys?.Release();
            _keys = null;
            return;
        }
        focus.Hold(this);
        _keys ??= OwnerList.Of(host).Take("native dialog", Holds.Keys);
        // Under a holder taken after it (an ad over the dialog) the keys are not the dialog's.
        if (!_keys.HasKeys) return;
        if (keys.WasPressed(KeyboardKey.Escape))
        {
            _keys.Consume();
            top.Back();
        }
        else if (_field is not { IsFocused: true } && (keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter)))
        {
            _keys.Consume();
            top.Press(DialogButton.Positive);
        }
    }

    public bool HandlePointer(in PointerState pointer)
    {
        var top = _platform.TopDialog;
        if (top is null) return false;
        // Only what the player has seen can be clicked.
        if (top.Id != _drawnId) return true;
        var at = pointer.Position;
        if (pointer.Pressed)
        {
            _pressed = ButtonAt(at) is DialogButton button ? (int)button : Raylib.CheckCollisionPointRec(at, _card) ? null : Outside;
            if (_field is not null && top.EditText is not null && Raylib.CheckCollisionPointRec(at, _fieldRect)) _field.Focus();
        }
        if (pointer.Released && _pressed is int pressed)
        {
            _pressed = null;
            if (pressed == Outside && !Raylib.CheckCollisionPointRec(at, _card)) top.Back();
            else if (ButtonAt(at) is DialogButton released && (int)released == pressed) top.Press(released);
        }
        return true;
    }

    public void Draw(DrawContext canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var top = _platform.TopDialog;
        if (top is null) return;
        var text = canvas.Text;
        float dp = DialogLook.Dp(canvas.Width, canvas.Height);
        bool permission = top.Kind == NativeDialogKind.Permission;
        float cardWidth = MathF.Min(canvas.Width - 32f * dp, (permission ? 320f : 400f) * dp);
        float inner = cardWidth - 48f * dp;
        Wrap(text, top, inner, dp);

        float buttonsHeight = permission ? 88f * dp : 40f * dp;
        float height = 24f * dp + (permission ? 48f * dp : 0f) + _title.Count * 32f * dp
            + (_message.Count > 0 ? 16f * dp + _message.Count * 20f * dp : 0f)
            + (top.EditText is not null ? 64f * dp : 0f)
            + 24f * dp + buttonsHeight + 20f * dp;
        _card = new Rectangle((canvas.Width - cardWidth) / 2f, (canvas.Height - height) / 2f, cardWidth, height);
        _drawnId = top.Id;

        Raylib.DrawRectangle(0, 0, canvas.Width, canvas.Height, DialogLook.Scrim);
        DrawContext.Panel(_card, 28f * dp, DialogLook.Surface);
        float left = _card.X + 24f * dp;
        float y = _card.Y + 24f * dp;
        if (permission)
        {
            // The system's bell above its question.
            DrawBell(new Vector2(_card.X + cardWidth / 2f, y + 16f * dp), 16f * dp);
            y += 48f * dp;
        }
        foreach (string line in _title)
        {
            float x = permission ? _card.X + (cardWidth - text.Measure(line, 24f * dp, bold: false)) / 2f : left;
            text.Draw(line, new Vector2(x, y), 24f * dp, DialogLook.Title, bold: false);
            y += 32f * dp;
        }
        if (_message.Count > 0) y += 16f * dp;
        foreach (string line in _message)
        {
            text.Draw(line, new Vector2(left, y), 14f * dp, DialogLook.Body, bold: false);
            y += 20f * dp;
        }
        if (top.EditText is not null && _field is not null)
        {
            _fieldRect = new Rectangle(left, y + 16f * dp, inner, 40f * dp);
            TextFieldPainter.DrawField(text, _field, _fieldRect, 16f * dp, DialogLook.Title, DialogLook.Hint, DialogLook.Accent);
            y += 64f * dp;
        }
        y += 24f * dp;
        PlaceButtons(text, top, left, y, inner, dp, permission);
        DrawButton(canvas, top.PositiveText, _positive, DialogButton.Positive, permission, dp);
        DrawButton(canvas, top.NegativeText, _negative, DialogButton.Negative, permission, dp);
    }

    private static void DrawBell(Vector2 centre, float r)
    {
        var color = DialogLook.Accent;
        Raylib.DrawCircleSector(centre with { Y = centre.Y - r * 0.1f }, r * 0.62f, 180f, 360f, 24, color);
        Raylib.DrawRectangleRec(new Rectangle(centre.X - r * 0.62f, centre.Y - r * 0.12f, r * 1.24f, r * 0.62f), color);
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - r * 0.85f, centre.Y + r * 0.45f, r * 1.7f, r * 0.22f), 1f, 6, color);
        Raylib.DrawCircleV(centre with { Y = centre.Y + r * 0.82f }, r * 0.18f, color);
    }

    // Text buttons sit right-aligned in a row, the positive one last; the permission question stacks full-width ones.
    private void PlaceButtons(TextPainter text, NativeDialog dialog, float left, float y, float inner, float dp, bool stacked)
    {
        if (stacked)
        {
            _positive = new Rectangle(left, y, inner, 40f * dp);
            _negative = dialog.NegativeText is null ? default : new Rectangle(left, y + 48f * dp, inner, 40f * dp);
            return;
        }
        float right = left + inner;
        _positive = dialog.PositiveText is null ? default : ButtonRect(text, dialog.PositiveText, right, y, dp);
        float next = _positive.Width > 0f ? _positive.X - 8f * dp : right;
        _negative = dialog.NegativeText is null ? default : ButtonRect(text, dialog.NegativeText, next, y, dp);
    }

    private static Rectangle ButtonRect(TextPainter text, string label, float right, float y, float dp)
    {
        float width = MathF.Max(64f * dp, text.Measure(label, 14f * dp, bold: true) + 24f * dp);
        return new Rectangle(right - width, y, width, 40f * dp);
    }

    private void DrawButton(DrawContext canvas, string? label, Rectangle rect, DialogButton which, bool tonal, float dp)
    {
        if (label is null || rect.Width <= 0f) return;
        if (tonal) DrawContext.Panel(rect, rect.Height / 2f, DialogLook.Tonal);
        bool held = _pressed == (int)which && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), rect);
        if (held) DrawContext.Panel(rect, rect.Height / 2f, DialogLook.AccentPressed);
        canvas.CenteredText(label, rect, 14f * dp, DialogLook.Accent, bold: true);
    }

    private DialogButton? ButtonAt(Vector2 at) =>
        _positive.Width > 0f && Raylib.CheckCollisionPointRec(at, _positive) ? DialogButton.Positive
        : _negative.Width > 0f && Raylib.CheckCollisionPointRec(at, _negative) ? DialogButton.Negative
        : null;

    // A prompt's edit text is worked through one text field, refilled for each new prompt.
    private void Bind(NativeDialog? dialog)
    {
        if (ReferenceEquals(dialog, _bound)) return;
        _bound = dialog;
        _pressed = null;
        if (dialog?.EditText is not { } edit)
        {
            _field?.Unfocus();
            return;
        }
        _field ??= MakeField();
        _field.Text = edit.Text;
        _field.Placeholder = edit.Hint;
        _field.Focus();
    }

    private TextField MakeField()
    {
        host.MakeCurrent();
        // Under no canvas: the UI does not draw it; this overlay does.
        var holder = new GameObject("NativeDialogEditText");
        GameObject.DontDestroyOnLoad(holder);
        var field = holder.AddComponent<TextField>();
        field.OnValueChanged.AddListener(value =>
        {
            if (_bound?.EditText is { } edit) edit.Text = value;
        });
        field.OnSubmit.AddListener(_ => _bound?.Press(DialogButton.Positive));
        return field;
    }

    // Title and message are wrapped to the card once per dialog and width.
    private void Wrap(TextPainter painter, NativeDialog dialog, float width, float dp)
    {
        if (_wrapped == (dialog.Id, width)) return;
        _wrapped = (dialog.Id, width);
        WordWrap(painter, dialog.Title, width, 24f * dp, _title);
        WordWrap(painter, dialog.Message, width, 14f * dp, _message);
    }

    private static void WordWrap(TextPainter painter, string text, float width, float size, List<string> lines)
    {
        lines.Clear();
        if (text.Length == 0) return;
        foreach (string paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && painter.Measure(longer, size, bold: false) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
            lines.Add(line);
        }
    }
}
