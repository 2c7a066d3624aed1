namespace Arena.Engine.Input;

/// <summary>
/// The names of the input axes and buttons every source feeds and every reader asks for: one list,
/// so a source and its readers cannot drift apart by a letter.
/// </summary>
public static class InputNames
{
    /// <summary>Walking across, -1 (left) to 1 (right).</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Walking along, -1 (back) to 1 (forward).</summary>
    public const string Vertical = "Vertical";

    /// <summary>Looking across, in the look's units per frame.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>Looking up and down, in the look's units per frame.</summary>
    public const string MouseY = "Mouse Y";

    /// <summary>A gamepad's left stick on the screens, -1 to 1 (the focus moves when pushed past half way).</summary>
    public const string NavigateHorizontal = "Navigate Horizontal";

    public const string NavigateVertical = "Navigate Vertical";

    public const string Jump = "Jump";

    public const string Fire1 = "Fire1";

    /// <summary>Presses the focused control, or the screen's main button (Enter, a gamepad's A).</summary>
    public const string Submit = "Submit";

    /// <summary>Closes the topmost panel or pauses (Esc, a gamepad's B or Start).</summary>
    public const string Cancel = "Cancel";

    public const string NavigateUp = "Navigate Up";

    public const string NavigateDown = "Navigate Down";

    public const string NavigateLeft = "Navigate Left";

    public const string NavigateRight = "Navigate Right";

    /// <summary>The next control in reading order (Tab).</summary>
    public const string NavigateNext = "Navigate Next";

    /// <summary>The previous control in reading order (Shift+Tab).</summary>
    public const string NavigatePrevious = "Navigate Previous";
}
