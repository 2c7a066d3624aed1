using Arena.Desktop.Input;
using Arena.Desktop.Rendering;
using Arena.Engine.Core;

namespace Arena.Desktop.Overlays;

/// <summary>
/// A host's overlays (see <see cref="IOverlay"/>). Reach it with <see cref="For"/>; later parts of
/// the program add their overlays with <see cref="Add"/> at start-up.
/// </summary>
public sealed class OverlayStack
{
    private readonly List<IOverlay> _overlays = [];

    public static OverlayStack For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static _ => new OverlayStack());
    }

    public IReadOnlyList<IOverlay> Overlays => _overlays;

    public void Add(IOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (_overlays.Contains(overlay)) return;
        int index = _overlays.FindIndex(o => o.Order > overlay.Order);
        if (index < 0) _overlays.Add(overlay);
        else _overlays.Insert(index, overlay);
    }

    public void Remove(IOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>Offers the pointer from the top down; true when an overlay took it.</summary>
    public bool HandlePointer(in PointerState pointer)
    {
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            var overlay = _overlays[i];
            if (overlay.IsVisible && overlay.HandlePointer(pointer)) return true;
        }
        return false;
    }

    public void Draw(DrawContext canvas)
    {
        for (int i = 0; i < _overlays.Count; i++)
        {
            if (_overlays[i].IsVisible) _overlays[i].Draw(canvas);
        }
    }
}
