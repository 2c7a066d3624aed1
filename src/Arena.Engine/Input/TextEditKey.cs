namespace Arena.Engine.Input;

/// <summary>The editing keys a focused text field understands; typed characters arrive apart from them.</summary>
public enum TextEditKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,

    /// <summary>Enter: the field reports its text as submitted.</summary>
    Submit,

    /// <summary>Esc: the field gives up the keyboard.</summary>
    Cancel,

    /// <summary>Tab: the field gives up the keyboard and the focus moves on to the next control.</summary>
    Next,

    /// <summary>Shift+Tab: as <see cref="Next"/>, to the control before.</summary>
    Previous,
}
