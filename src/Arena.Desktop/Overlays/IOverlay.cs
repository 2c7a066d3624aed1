using Arena.Desktop.Input;
using Arena.Desktop.Rendering;

namespace Arena.Desktop.Overlays;

/// <summary>
/// Something drawn over the whole game: a full-screen ad, a banner or MREC, a native dialog, a
/// toast, a debug panel. Overlays are drawn after the game and its UI, in the order of
/// <see cref="Order"/> (higher on top), and see the pointer before the game does: the topmost
/// overlay that claims a press keeps it from every overlay below and from the game's UI.
/// Both methods run on the main thread, <see cref="HandlePointer"/> in the frame's input phase
/// and <see cref="Draw"/> after the engine step.
/// </summary>
public interface IOverlay
{
    /// <summary>Higher is drawn later and asked first.</summary>
    int Order { get; }

    /// <summary>Whether the overlay shows now; hidden overlays are neither drawn nor asked.</summary>
    bool IsVisible { get; }

    /// <summary>
    /// Offered the pointer of this frame (window pixels). Return true to take it: the game then
    /// sees no press, release or hover; a modal overlay returns true for every position.
    /// </summary>
    bool HandlePointer(in PointerState pointer);

    /// <summary>Draws in window pixels; <paramref name="canvas"/> gives the size, the font and the icons.</summary>
    void Draw(DrawContext canvas);
}
