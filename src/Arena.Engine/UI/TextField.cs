using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// A single-line text entry. A click (or <see cref="Focus"/>) gives it the keyboard; it then
/// takes typed text at its caret, up to <see cref="CharacterLimit"/> characters, and the game
/// behind it hears no key until it lets go (Esc, Enter, a press elsewhere, or being hidden).
/// <see cref="TextComponent"/> shows the text, or the dimmed <see cref="Placeholder"/> while empty;
/// the renderer draws the caret. Setting <see cref="Text"/> from code tells no listener; editing does.
/// </summary>
public sealed class TextField : Selectable, IPointerClickHandler, ITextInputTarget
{
    private string _text = "";
    private string _placeholder = "";
    private int _caret;
    private int _characterLimit;

    /// <summary>The entered text, without the placeholder; clipped to the limit when set.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Clip(value ?? "", _characterLimit);
            _caret = SnapToCharacter(_text, Math.Min(_caret, _text.Length));
            Show();
        }
    }

    /// <summary>Most characters (UTF-16 units) the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Text = _text;
        }
    }

    /// <summary>Shown dimmed while the field is empty (a hint such as "Your name").</summary>
    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? "";
            Show();
        }
    }

    /// <summary>Index in <see cref="Text"/> before which typed text goes; never inside a surrogate pair.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = SnapToCharacter(_text, Math.Clamp(value, 0, _text.Length));
    }

    /// <summary>The text graphic that shows the content (plain text: typed tags are shown, not parsed).</summary>
    public Text? TextComponent { get; set; }

    public Color TextColor { get; set; } = UiStyle.Plain.Text;

    public Color PlaceholderColor { get; set; } = UiStyle.Plain.MutedText;

    /// <summary>After each edit, with the new text.</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Enter was pressed in the field, with its text; the field keeps the keyboard.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>The field lost the keyboard, with its text.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused => GameObject.Host is { } host && ReferenceEquals(KeyboardFocus.Of(host).Target, this);

    /// <summary>True when the placeholder shows in place of the text.</summary>
    public bool ShowsPlaceholder => _text.Length == 0;

    public bool AcceptsText => !IsDestroyed && IsInteractable();

    /// <summary>Takes the keyboard, the caret at the end; false when the field is not interactable.</summary>
    public bool Focus()
    {
        if (!AcceptsText || GameObject.Host is not { } host) return false;
        _caret = _text.Length;
        KeyboardFocus.Of(host).SetTarget(this);
        return true;
    }

    /// <summary>Gives the keyboard back to the game.</summary>
    public void Unfocus()
    {
        if (IsFocused) KeyboardFocus.Of(Host).SetTarget(null);
    }

    public void OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>Inserts at the caret what fits under the limit; line breaks and other control characters are dropped.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int room = _characterLimit == 0 ? int.MaxValue : _characterLimit - _text.Length;
        var accepted = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length && room > 0; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (room < 2) break;
                accepted.Append(c).Append(text[++i]);
                room -= 2;
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            accepted.Append(c);
            room--;
        }
        if (accepted.Length == 0) return;
        _text = _text.Insert(_caret, accepted.ToString());
        _caret += accepted.Length;
        Changed();
    }

    public void Press(TextEditKey key)
    {
        switch (key)
        {
            case TextEditKey.Backspace when _caret > 0:
                int from = PreviousCharacter(_caret);
                _text = _text.Remove(from, _caret - from);
                _caret = from;
                Changed();
                break;
            case TextEditKey.Delete when _caret < _text.Length:
                _text = _text.Remove(_caret, NextCharacter(_caret) - _caret);
                Changed();
                break;
            case TextEditKey.Left:
                _caret = PreviousCharacter(_caret);
                break;
            case TextEditKey.Right:
                _caret = NextCharacter(_caret);
                break;
            case TextEditKey.Home:
                _caret = 0;
                break;
            case TextEditKey.End:
                _caret = _text.Length;
                break;
            case TextEditKey.Submit:
                OnSubmit.Invoke(_text);
                Spend();
                break;
            case TextEditKey.Cancel:
                Unfocus();
                Spend();
                break;
            case TextEditKey.Next or TextEditKey.Previous:
                Unfocus();
                if (GameObject.Host is { } host) UiNavigator.Of(host).NextFrom(this, backwards: key == TextEditKey.Previous);
                Spend();
                break;
        }
    }

    public void FocusLost() => OnEndEdit.Invoke(_text);

    // The key the field acted on is its own: once the field has let the keyboard go, the same press
    // must not also reach the screen (Esc would close it, Tab move on twice, Enter press again).
    private void Spend()
    {
        if (GameObject.Host is { } host) OwnerList.Of(host).ConsumeKeys();
    }

    protected internal override void Awake() => Show();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        if (source is not TextField original) return;
        OnValueChanged = new UiEvent<string>(original.OnValueChanged);
        OnSubmit = new UiEvent<string>(original.OnSubmit);
        OnEndEdit = new UiEvent<string>(original.OnEndEdit);
    }

    private void Changed()
    {
        Show();
        OnValueChanged.Invoke(_text);
    }

    private void Show()
    {
        if (!TextComponent.IsAlive()) return;
        TextComponent.RichText = false;
        TextComponent.Content = ShowsPlaceholder ? _placeholder : _text;
        TextComponent.Color = ShowsPlaceholder ? PlaceholderColor : TextColor;
    }

    private int PreviousCharacter(int index) =>
        index >= 2 && char.IsSurrogatePair(_text[index - 2], _text[index - 1]) ? index - 2 : Math.Max(0, index - 1);

    private int NextCharacter(int index) =>
        index + 1 < _text.Length && char.IsSurrogatePair(_text[index], _text[index + 1]) ? index + 2 : Math.Min(_text.Length, index + 1);

    private static int SnapToCharacter(string text, int index) =>
        index > 0 && index < text.Length && char.IsSurrogatePair(text[index - 1], text[index]) ? index - 1 : index;

    private static string Clip(string text, int limit)
    {
        if (limit == 0 || text.Length <= limit) return text;
        // A pair cut in half would leave half a character.
        return text[..(char.IsHighSurrogate(text[limit - 1]) ? limit - 1 : limit)];
    }
}
