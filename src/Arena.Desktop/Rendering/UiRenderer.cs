using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Raylib_cs;
using EngineImage = Arena.Engine.UI.Image;
using RayColor = Raylib_cs.Color;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Draws the engine's UI from its draw list: screen canvases over the 3D view, world-space
/// canvases (health bars) in the 3D pass, hidden by what stands in front. Colours arrive with the button
/// states and canvas-group alpha already applied by the UI model.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>Metres a world-space panel turned to the camera is drawn nearer the eye than it stands: about a head's depth.</summary>
    public const float WorldLift = 0.5f;

    // The same for a panel that keeps its own facing (an ad board): just clear of the frame behind it.
    private const float FlatLift = 0.02f;

    // Metres between the graphics of one world-space canvas, in drawing order.
    private const float LayerStep = 0.01f;

    // On-screen width bounds of a panel over a head, in shares of the window's height.
    private const float MinHeadPanelWidth = 0.05f;
    private const float MaxHeadPanelWidth = 0.16f;

    // A lifted panel stays at least this far from the eye (twice the usual near plane).
    private const float ClosestLifted = 0.6f;

    // The soft shadow under a text: its offset as a share of the glyph size, and its opacity.
    private const float ShadowOffset = 0.06f;
    private const float ShadowAlpha = 0.45f;

    // White reads on the yellow buttons, the blue ones and the dark panels alike.
    private static readonly RayColor s_focusRingColor = new(255, 255, 255, 235);

    private readonly EngineHost _host;
    private readonly DrawContext _canvas;
    private readonly TextLayout _layout;
    private readonly Vector3[] _corners = new Vector3[4];
    private int _height;

    // Drawing a world-space graphic: its coordinates are not window pixels, so no scissor clipping.
    private bool _inWorld;

    public UiRenderer(EngineHost host, DrawContext canvas)
    {
        _host = host;
        _canvas = canvas;
        _layout = new TextLayout(canvas.Text);
        UiSystem.Of(host).TextMeasurer = new FontTextMeasurer(canvas.Text);
    }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>
    /// Draws the world-space canvases (health bars) inside the 3D pass, depth-tested against what the
    /// scene drew, so a wall or a crate hides them. Each graphic is drawn in its own plane in space,
    /// measured in the window pixels it covers, so texts and rounded corners come out as on a screen
    /// canvas. Call between BeginMode3D and EndMode3D with the scene's camera of this frame.
    /// </summary>
    public void DrawWorld(SceneRenderer scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var items = UiSystem.Of(_host).WorldDrawList;
        if (items.Count == 0) return;
        _inWorld = true;
        var eye = scene.Camera.Position;
        Span<Vector2> window = stackalloc Vector2[4];
        Span<Vector2> local = stackalloc Vector2[4];
        Canvas? canvas = null;
        int layer = 0;
        float lift = 0f;
        float sizeScale = 1f;
        var centre = Vector3.Zero;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (ReferenceEquals(item.Canvas, canvas))
            {
                layer++;
            }
            else
            {
                canvas = item.Canvas;
                layer = 0;
                bool facing = canvas.GetComponent<Billboard>() is { IsActiveAndEnabled: true, FaceCamera: true };
                lift = facing ? WorldLift : FlatLift;
                sizeScale = facing ? HeadPanelScale(scene, canvas, width, height, out centre) : 1f;
            }
            item.RectTransform.GetWorldCorners(_corners);
            if (sizeScale != 1f)
            {
                for (int c = 0; c < 4; c++) _corners[c] = centre + (_corners[c] - centre) * sizeScale;
            }
            bool visible = true;
            for (int c = 0; c < 4 && visible; c++) visible = scene.WorldToWindow(_corners[c], width, height, out window[c]);
            if (!visible) continue;
            float across = Vector2.Distance(window[1], window[2]);
            float down = Vector2.Distance(window[0], window[1]);
            if (across < 0.5f || down < 0.5f) continue;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(PanelToWorld(eye, lift, layer, across, down));
            local[0] = new Vector2(0f, down);
            local[1] = Vector2.Zero;
            local[2] = new Vector2(across, 0f);
            local[3] = new Vector2(across, down);
            DrawItem(item, local, across / MathF.Max(item.RectTransform.Width, 1e-4f));
            Rlgl.PopMatrix();
        }
        _inWorld = false;
    }

    // A panel over a head (a health bar) keeps its on-screen width between bounds, in shares of the
    // window's height: next to the camera it grew to cover the HUD's objective line, and far off it
    // shrank to a speck. The factor scales the whole canvas about its centre, so its graphics stay
    // together over the head.
    private float HeadPanelScale(SceneRenderer scene, Canvas canvas, int width, int height, out Vector3 centre)
    {
        centre = Vector3.Zero;
        if (canvas.Transform is not RectTransform root) return 1f;
        root.GetWorldCorners(_corners);
        for (int c = 0; c < 4; c++) centre += _corners[c] * 0.25f;
        if (!scene.WorldToWindow(_corners[1], width, height, out var left) || !scene.WorldToWindow(_corners[2], width, height, out var right)) return 1f;
        float across = Vector2.Distance(left, right);
        if (across < 0.5f) return 1f;
        float wanted = Math.Clamp(across, MinHeadPanelWidth * height, MaxHeadPanelWidth * height);
        return wanted / across;
    }

    // Raylib's model matrix from the graphic's window-pixel space (origin top left, y down) to its
    // corners in space (in _corners, engine space). The corners are scaled about the eye, which keeps
    // their place and size on screen, to bring them `lift` metres nearer: for a panel turned to the
    // camera over a combatant, far enough that the head and horns under it do not cut into it; for
    // any panel, a further LayerStep per graphic already drawn on its canvas, so a bar's fill never
    // fights its back for the same depth. The z axis is zero, which flattens the depth raylib gives
    // each 2D shape.
    private Matrix4x4 PanelToWorld(Vector3 eye, float lift, int layer, float across, float down)
    {
        var bottomLeft = WorldSpace.Point(_corners[0]);
        var topLeft = WorldSpace.Point(_corners[1]);
        var topRight = WorldSpace.Point(_corners[2]);
        float distance = Vector3.Distance(eye, (bottomLeft + topRight) * 0.5f);
        float lifted = MathF.Max(distance - lift, MathF.Min(distance, ClosestLifted)) - layer * LayerStep;
        float scale = distance > 1e-3f ? MathF.Max(lifted, 1e-3f) / distance : 1f;
        topLeft = eye + (topLeft - eye) * scale;
        var x = (eye + (topRight - eye) * scale - topLeft) / across;
        var y = (eye + (bottomLeft - eye) * scale - topLeft) / down;
        return new Matrix4x4(
            x.X, y.X, 0f, topLeft.X,
            x.Y, y.Y, 0f, topLeft.Y,
            x.Z, y.Z, 0f, topLeft.Z,
            0f, 0f, 0f, 1f);
    }

    /// <summary>
    /// Draws the screen canvases in order; <paramref name="afterAnchor"/> runs right after
    /// <paramref name="anchor"/> is drawn (the minimap over its own image).
    /// </summary>
    public void DrawScreen(int height, Graphic? anchor = null, Action? afterAnchor = null)
    {
        _height = height;
        var items = UiSystem.Of(_host).DrawList;
        // The caret goes right after its field's text, so a panel over the field covers it too.
        var focused = _host.GetService<KeyboardFocus>()?.Target as TextField;
        var caretText = focused?.TextComponent;
        var focus = UiNavigator.Of(_host).FocusGraphic;
        Span<Vector2> window = stackalloc Vector2[4];
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.RectTransform.GetWorldCorners(_corners);
            for (int c = 0; c < 4; c++) window[c] = new Vector2(_corners[c].X, _height - _corners[c].Y);
            float unit = MathF.Abs(item.RectTransform.LossyScale.X);
            DrawItem(item, window, unit);
            if (caretText is not null && ReferenceEquals(item.Graphic, caretText)) DrawCaret(focused!, caretText, window, unit);
            // Right after the control, so a panel drawn over it covers its ring too.
            if (focus is not null && ReferenceEquals(item.Graphic, focus)) DrawFocusRing(window, unit);
            if (anchor is not null && ReferenceEquals(item.Graphic, anchor)) afterAnchor?.Invoke();
        }
        DrawnCount = items.Count;
    }

    private void DrawCaret(TextField field, Text text, ReadOnlySpan<Vector2> corners, float unit)
    {
        float left = MathF.Min(corners[0].X, corners[2].X);
        float top = MathF.Min(corners[0].Y, corners[2].Y);
        var rect = new Rectangle(left, top, MathF.Abs(corners[2].X - corners[0].X), MathF.Abs(corners[0].Y - corners[2].Y));
        TextFieldPainter.DrawCaret(_canvas.Text, field, rect, text.FontSize * unit, text.Alignment, SceneRenderer.ToRay(field.TextColor));
    }

    private static void DrawFocusRing(ReadOnlySpan<Vector2> corners, float unit)
    {
        float gap = MathF.Max(3f, 8f * unit);
        float thick = MathF.Max(2f, 6f * unit);
        float left = MathF.Min(corners[0].X, corners[2].X) - gap, right = MathF.Max(corners[0].X, corners[2].X) + gap;
        float top = MathF.Min(corners[0].Y, corners[2].Y) - gap, bottom = MathF.Max(corners[0].Y, corners[2].Y) + gap;
        var ring = new Rectangle(left, top, right - left, bottom - top);
        float roundness = MathF.Min(1f, 2f * (16f * unit + gap) / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, thick, s_focusRingColor);
    }

    // Corners in window pixels: bottom left, top left, top right, bottom right of the rect.
    private void DrawItem(in UiDrawItem item, ReadOnlySpan<Vector2> corners, float unit)
    {
        var color = SceneRenderer.ToRay(item.Color);
        if (color.A == 0) return;
        float width = Vector2.Distance(corners[0], corners[3]);
        float height = Vector2.Distance(corners[0], corners[1]);
        if (width < 0.5f || height < 0.5f) return;
        var center = (corners[0] + corners[2]) * 0.5f;
        var along = corners[3] - corners[0];
        float angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        bool rotated = MathF.Abs(angle) > 0.05f;
        var rect = new Rectangle(center.X - width / 2f, center.Y - height / 2f, width, height);
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0f);
            Rlgl.Rotatef(angle, 0f, 0f, 1f);
            rect = new Rectangle(-width / 2f, -height / 2f, width, height);
        }
        switch (item.Graphic)
        {
            case EngineImage image:
                DrawImage(image, rect, color, unit, rotated);
                break;
            case Text text:
                DrawText(text, rect, color, unit);
                break;
            default:
                Raylib.DrawRectangleRec(rect, color);
                break;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    private void DrawImage(EngineImage image, Rectangle rect, RayColor color, float unit, bool rotated)
    {
        var sprite = image.Sprite;
        var icon = IconPainter.Resolve(sprite);
        if (image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f)
        {
            DrawRadial(image, rect, color, rotated || _inWorld);
            return;
        }
        var shown = rect;
        bool cut = image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && image.FillAmount < 1f;
        if (cut)
        {
            shown = FillRect(image, rect);
            if (shown.Width <= 0f || shown.Height <= 0f) return;
        }
        if (icon != IconKind.None)
        {
            // Icons keep their square: a cut fill clips them rather than squashing.
            bool clip = cut && !rotated && !_inWorld;
            if (clip) Raylib.BeginScissorMode((int)shown.X, (int)shown.Y, (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
            DrawContext.Icon(icon, rect, color);
            if (clip) Raylib.EndScissorMode();
            return;
        }
        DrawShape(sprite, shown, color, unit);
        if (sprite is { IsShape: false, Name.Length: > 0 } && !cut && !BackdropPainter.Knows(sprite.Name)) DrawInitial(sprite.Name, rect, color);
    }

    // A picture the desktop does not know reads as its initial on a tile.
    private void DrawInitial(string name, Rectangle rect, RayColor tile)
    {
        int light = tile.R * 299 + tile.G * 587 + tile.B * 114;
        var ink = light > 150_000 ? new RayColor(40, 44, 52, (int)tile.A) : new RayColor(255, 255, 255, (int)tile.A);
        float size = MathF.Min(rect.Width, rect.Height) * 0.6f;
        _canvas.CenteredText(name.AsSpan(0, 1), rect, size, ink, bold: true);
    }

    private static void DrawShape(Sprite? sprite, Rectangle rect, RayColor color, float unit)
    {
        string? name = sprite?.Name;
        switch (name)
        {
            case null or Sprite.PanelName:
                Raylib.DrawRectangleRec(rect, color);
                break;
            case Sprite.RoundedPanelName:
                DrawContext.Panel(rect, 16f * unit, color);
                break;
            case Sprite.CircleName:
                Raylib.DrawEllipse((int)(rect.X + rect.Width / 2f), (int)(rect.Y + rect.Height / 2f), rect.Width / 2f, rect.Height / 2f, color);
                break;
            case not null when BackdropPainter.Knows(name):
                BackdropPainter.Draw(name, rect, color);
                break;
            default:
                // A picture the desktop does not know: a tile, so the layout still reads.
                DrawContext.Panel(rect, 8f * unit, color);
                break;
        }
    }

    private static Rectangle FillRect(EngineImage image, Rectangle rect)
    {
        float fill = image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * fill;
            return image.FillOrigin == 1 ? new Rectangle(rect.X + rect.Width - w, rect.Y, w, rect.Height) : new Rectangle(rect.X, rect.Y, w, rect.Height);
        }
        float h = rect.Height * fill;
        // Origin 0 fills from the bottom; the window's y runs down.
        return image.FillOrigin == 1 ? new Rectangle(rect.X, rect.Y, rect.Width, h) : new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h);
    }

    private static void DrawRadial(EngineImage image, Rectangle rect, RayColor color, bool noScissor)
    {
        float sweep = 360f * image.FillAmount;
        if (sweep <= 0f) return;
        // Origins bottom, right, top, left; raylib's angles run clockwise from the right on screen.
        float start = image.FillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        var center = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        bool circle = image.Sprite?.Name == Sprite.CircleName || IconPainter.FromSpriteName(image.Sprite?.Name) != IconKind.None;
        float radius = circle ? MathF.Min(rect.Width, rect.Height) / 2f : MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2f;
        bool clip = !circle && !noScissor;
        if (clip) Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        if (image.FillClockwise) Raylib.DrawCircleSector(center, radius, start, start + sweep, 48, color);
        else Raylib.DrawCircleSector(center, radius, start - sweep, start, 48, color);
        if (clip) Raylib.EndScissorMode();
    }

    private void DrawText(Text text, Rectangle rect, RayColor color, float unit)
    {
        var runs = text.Runs;
        if (runs.Count == 0) return;
        float size = text.FontSize * unit;
        float min = MathF.Min(text.MinFontSize * unit, size);
        float widest = _layout.Layout(runs, size, text.Bold, rect.Width, text.WordWrap);
        if (text.AutoSize)
        {
            while (size > min && (widest > rect.Width + 0.5f || _layout.Lines.Count * _layout.LineHeight(size) > rect.Height + 0.5f))
            {
                size = MathF.Max(min, size * 0.9f);
                widest = _layout.Layout(runs, size, text.Bold, rect.Width, text.WordWrap);
            }
        }
        if (size < 1f) return;
        float lineHeight = _layout.LineHeight(size);
        float blockHeight = _layout.Lines.Count * lineHeight;
        float y = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2f,
        };
        var lines = _layout.Lines;
        float shadow = text.Shadow ? MathF.Max(1f, size * ShadowOffset) : 0f;
        var shadowColor = new RayColor(0, 0, 0, (int)(color.A * ShadowAlpha));
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = text.Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.X + rect.Width - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2f,
            };
            float top = y + (lineHeight - size) / 2f;
            if (shadow > 0f) _layout.DrawLine(line, runs, x + shadow, top + shadow, size, text.Bold, shadowColor, runColors: false);
            _layout.DrawLine(line, runs, x, top, size, text.Bold, color);
            y += lineHeight;
        }
    }
}
