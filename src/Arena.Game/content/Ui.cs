using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Game.Content;

/// <summary>
/// The few building blocks the game's screens are made of: rects placed by anchor, rounded dark
/// panels, texts, icons and big yellow buttons with white bold labels. Sizes are canvas units of
/// the 1920 × 1080 reference resolution.
/// </summary>
internal static class Ui
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static RectTransform Rect(Transform? parent, string name)
    {
        var go = GameObject.WithTransform<RectTransform>(name, parent);
        return (RectTransform)go.Transform;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rect = Rect(parent, name);
        rect.Stretch();
        return rect;
    }

    /// <summary>A rect of a fixed size pinned at an anchor of its parent (pivot at the same corner), offset by <paramref name="offset"/>.</summary>
    public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = Rect(parent, name);
        rect.Set(anchor, anchor, anchor, offset, size);
        return rect;
    }

    public static Image Panel(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite ?? Sprite.RoundedPanel;
        image.Color = color;
        return image;
    }

    /// <summary>A full-screen dark backdrop that also swallows clicks meant for what lies below.</summary>
    public static Image Backdrop(RectTransform screen, float alpha = 0.55f)
    {
        var image = Panel(Fill(screen, "Backdrop"), new Color(0.02f, 0.03f, 0.06f, alpha), Sprite.Panel);
        return image;
    }

    public static Text Label(RectTransform rect, string content, float size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = align;
        text.AutoSize = true;
        return text;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string content, float fontSize,
        Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter) =>
        Label(At(parent, name, anchor, offset, size), content, fontSize, color, bold, align);

    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 offset, float size, Sprite sprite, Color color)
    {
        var image = Panel(At(parent, name, anchor, offset, new Vector2(size, size)), color, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A big rounded button with a white bold label; the label object is "Label".</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string label, Action onClick,
        Color? color = null, float fontSize = 44f)
    {
        var rect = At(parent, name, anchor, offset, size);
        var background = Panel(rect, color ?? Palette.Yellow);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(onClick);
        var text = Label(Fill(rect, "Label"), label, fontSize, Color.White, bold: true);
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A horizontal bar: dark track with a fill image; returns the fill.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fillColor)
    {
        var rect = At(parent, name, anchor, offset, size);
        Panel(rect, Palette.PanelDarker).RaycastTarget = false;
        var fill = Panel(Fill(rect, "Fill"), fillColor);
        fill.Transform.As().Stretch(6f, 6f, 6f, 6f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    public static RectTransform As(this Transform transform) => (RectTransform)transform;
}
