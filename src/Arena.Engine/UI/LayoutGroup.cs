using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.UI;

/// <summary>
/// Lines up the active children of its rect in a row or a column, each at its own size, with
/// spacing between them, the whole line centred across the other axis and aligned along its
/// own by <see cref="Alignment"/> (0 start, 0.5 centre, 1 end). Runs at the start of every frame
/// and whenever the UI is hit or drawn; it writes only what changed.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Horizontal;

    public float Spacing { get; set; } = 16f;

    /// <summary>Where the line of children sits along the direction: 0 start (left or top), 0.5 centre, 1 end.</summary>
    public float Alignment { get; set; } = 0.5f;

    /// <summary>Inset from the rect's edges, in canvas units.</summary>
    public float Padding { get; set; }

    /// <summary>When on, the group's own rect takes the size of its line of children plus padding (unless its anchors stretch it).</summary>
    public bool FitToChildren { get; set; }

    protected internal override void OnEnable()
    {
        UiSystem.Of(Host).Add(this);
        Arrange();
    }

    protected internal override void OnDisable() => UiSystem.Of(Host).Remove(this);

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        if (Transform is not RectTransform rect) return;
        bool horizontal = Direction == LayoutDirection.Horizontal;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            total += horizontal ? child.Rect.Width : child.Rect.Height;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        if (FitToChildren) Fit(rect, horizontal, total);
        var bounds = rect.Rect;
        float available = (horizontal ? bounds.Width : bounds.Height) - 2f * Padding;
        float start = Padding + (available - total) * Math.Clamp(Alignment, 0f, 1f);
        float cursor = start;
        var middle = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            var size = child.Rect.Size;
            if (horizontal)
            {
                // Anchored at the left middle of the group, pivot at the child's centre.
                var anchor = new Vector2(0f, 0.5f);
                child.Set(anchor, anchor, middle, new Vector2(cursor + size.X * 0.5f, 0f), size);
                cursor += size.X + Spacing;
            }
            else
            {
                var anchor = new Vector2(0.5f, 1f);
                child.Set(anchor, anchor, middle, new Vector2(0f, -(cursor + size.Y * 0.5f)), size);
                cursor += size.Y + Spacing;
            }
        }
    }

    private void Fit(RectTransform rect, bool horizontal, float total)
    {
        float across = 0f;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            across = MathF.Max(across, horizontal ? child.Rect.Height : child.Rect.Width);
        }
        var size = rect.SizeDelta;
        float along = total + 2f * Padding;
        across += 2f * Padding;
        bool stretchedX = rect.AnchorMin.X != rect.AnchorMax.X;
        bool stretchedY = rect.AnchorMin.Y != rect.AnchorMax.Y;
        if (!stretchedX) size.X = horizontal ? along : across;
        if (!stretchedY) size.Y = horizontal ? across : along;
        rect.SizeDelta = size;
    }
}
