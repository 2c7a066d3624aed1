namespace Arena.Engine.Input;

/// <summary>Whatever holds the keyboard focus and takes typed text (a text field). Called on the main thread, in the input phase.</summary>
public interface ITextInputTarget
{
    /// <summary>Whether it can still take text (alive, shown, interactable); a target that cannot loses the focus.</summary>
    bool AcceptsText { get; }

    void Type(string text);

    void Press(TextEditKey key);

    /// <summary>Told once when the focus moves away from it.</summary>
    void FocusLost();
}
