/*
 * Checks the single-line text field: editing at the caret, its length limit, its events, and who
 * owns the keyboard. Text and keys go in through the host's KeyboardFocus, which passes them to
 * the focused field, so a test must focus the field before typing. While a field or another holder
 * has the keyboard, GameInput hides keyboard sources from the game but still reads other devices.
 * Tests that click or read input run a frame first, so that layout and input are up to date.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.UI;

public sealed class TextFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. The Play button gives the focus test something else to click.
    /// </summary>
    private static (UiBuilder Canvas, TextField Field) NewField(int limit = 0)
    {
        var ui = UiBuilder.Canvas("Canvas");
        var field = ui.TextField("Name", "Your name", limit).Anchor(UiAnchor.Center).Get<TextField>();
        ui.Button("Play", "PLAY").Anchor(UiAnchor.Bottom, 0, 100);
        return (ui, field);
    }

    public static TheoryData<string, int, string, string, int> Edits => new()
    {
        // typed, limit, then keys (B backspace, D delete, L left, R right, H home, E end, or text in quotes), text, caret
        { "abc", 0, "L L 'X'", "aXbc", 2 },
        { "abc", 0, "H D E B", "b", 1 },
        { "abcdef", 4, "", "abcd", 4 },
        { "abcd", 4, "H 'Z'", "abcd", 0 },
        // Line breaks and control characters never enter a single line.
        { "a\nb\tc\u0007", 0, "", "abc", 3 },
        // A character outside the basic plane is two units: one key removes it, the limit never halves it.
        { "a\U0001F600", 0, "L", "a\U0001F600", 1 },
        { "a\U0001F600", 0, "B", "a", 1 },
        { "ab\U0001F600", 3, "", "ab", 2 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Typing_and_editing_keys_work_at_the_caret_within_the_limit(string typed, int limit, string keys, string text, int caret)
    {
        using var host = new HeadlessHost();
        var (_, field) = NewField(limit);
        var focus = KeyboardFocus.Of(host);
        Assert.True(field.Focus());
        focus.Type(typed);
        // Keys are split at spaces, so a quoted text in the table cannot contain one. Letters
        // without a case of their own, E among them, press End.
        foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (key.StartsWith('\'')) focus.Type(key.Trim('\''));
            else focus.Press(key switch { "B" => TextEditKey.Backspace, "D" => TextEditKey.Delete, "L" => TextEditKey.Left, "R" => TextEditKey.Right, "H" => TextEditKey.Home, _ => TextEditKey.End });
        }
        Assert.Equal((text, caret), (field.Text, field.CaretPosition));
    }

    [Fact]
    public void The_field_shows_its_hint_while_empty_and_tells_listeners_of_edits_only()
    {
        using var host = new HeadlessHost();
        var (ui, field) = NewField(limit: 12);
        var changes = new List<string>();
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        var label = ui.Child("Name/Text").Get<Text>();
        Assert.Equal(("Your name", UiStyle.Plain.MutedText), (label.Content, label.Color));

        // The limit holds for assigned text too: "<b>Robin</b>" is exactly 12 characters, and the
        // rest is cut. Assigning does not call the change listeners.
        field.Text = "<b>Robin</b> of the long name";
        Assert.Equal("<b>Robin</b>", field.Text);
        Assert.Empty(changes);
        // Typed tags are shown as typed.
        Assert.Equal("<b>Robin</b>", label.PlainText);

        field.Text = "";
        field.Focus();
        KeyboardFocus.Of(host).Type("Ann");
        KeyboardFocus.Of(host).Press(TextEditKey.Submit);
        // Three letters typed in one call give one change, and the earlier assignments gave none.
        Assert.Equal(["Ann"], changes);
        Assert.Equal(["Ann"], submitted);
        // Submit keeps the focus; Cancel gives it up, and the end of editing is reported once for
        // the two keys.
        Assert.True(field.IsFocused);
        Assert.Equal(("Ann", UiStyle.Plain.Text), (label.Content, label.Color));
        KeyboardFocus.Of(host).Press(TextEditKey.Cancel);
        Assert.False(field.IsFocused);
        Assert.Equal(["Ann"], ended);
    }

    [Fact]
    public void A_click_focuses_the_field_and_a_press_elsewhere_or_hiding_it_takes_the_keyboard_back()
    {
        using var host = new HeadlessHost();
        var (ui, field) = NewField();
        // The frame lays out the canvas; the clicks below aim at the rectangles it produces.
        host.RunFrame();
        var events = EventSystem.Of(host);
        var centre = ui.Child("Name").Rect.GetWorldRect().Center;
        events.Click(centre);
        Assert.True(field.IsFocused);
        events.Click(centre + new Vector2(0, 20));
        Assert.True(field.IsFocused);
        events.Click(ui.Child("Play").Rect.GetWorldRect().Center);
        Assert.False(field.IsFocused);

        field.Focus();
        // Hiding the focused field must clear the focus target, or typed text would still reach a
        // field nobody can see. A hidden field also refuses focus.
        ui.Child("Name").GameObject.SetActive(false);
        Assert.Null(KeyboardFocus.Of(host).Target);
        KeyboardFocus.Of(host).Type("x");
        Assert.Equal("", field.Text);
        Assert.False(field.Focus());
    }

    [Fact]
    public void Keys_typed_into_a_field_never_reach_the_game_and_a_key_held_past_it_is_not_a_new_press()
    {
        using var host = new HeadlessHost();
        var (_, field) = NewField();
        // Two sources show the difference: the one that says it is a keyboard is muted during
        // typing, the pad is not.
        var keyboard = new FakeKeyboard();
        var pad = new ScriptedInputSource();
        GameInput.AddSource(keyboard);
        GameInput.AddSource(pad);
        field.Focus();
        keyboard.Held.Add("Cancel");
        keyboard.Horizontal = 1f;
        pad.Press(InputNames.Jump);
        host.RunFrame();
        Assert.Equal((false, 0f), (GameInput.GetButton(InputNames.Cancel), GameInput.GetAxis(InputNames.Horizontal)));
        // Other devices still play.
        Assert.True(GameInput.GetButtonDown(InputNames.Jump));

        // Esc gave the keyboard back while still down: the game sees no Cancel until it is let go.
        field.Unfocus();
        host.RunFrame();
        Assert.False(GameInput.GetButton(InputNames.Cancel));
        // The axis comes back at once, unlike the button, which waits for a release.
        Assert.Equal(1f, GameInput.GetAxis(InputNames.Horizontal));
        keyboard.Held.Clear();
        // This frame lets the input see the key up; without it the key would go from held to held
        // and not count as a new press.
        host.RunFrame();
        keyboard.Held.Add("Cancel");
        host.RunFrame();
        Assert.True(GameInput.GetButtonDown(InputNames.Cancel));

        // A holder (a dialog) keeps the keyboard too.
        var dialog = new object();
        // The holder is identified by the object itself, so the same one must be passed to
        // Release.
        KeyboardFocus.Of(host).Hold(dialog);
        host.RunFrame();
        Assert.False(GameInput.GetButton(InputNames.Cancel));
        KeyboardFocus.Of(host).Release(dialog);
        Assert.False(KeyboardFocus.Of(host).IsCaptured);
    }

    /// <summary>
    /// A keyboard whose state the test sets by hand; a key stays down from frame to frame until it
    /// is taken out of Held.
    /// </summary>
    private sealed class FakeKeyboard : IInputSource
    {
        public HashSet<string> Held { get; } = [];

        public float Horizontal { get; set; }

        public bool IsKeyboard => true;

        public float GetAxis(string name) => name == "Horizontal" ? Horizontal : 0f;

        public bool GetButton(string name) => Held.Contains(name);
    }
}
