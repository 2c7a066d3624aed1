/*
 * Checks how anchors, pivots, canvas scaling, re-parenting, templates and layout groups turn into
 * world rects. On a screen canvas world units are pixels with the origin at the lower left, while
 * anchored positions and sizes are in canvas units, so expected values convert through the scale
 * factor. Tests set the screen size first, where 1920 x 1080 gives a factor of 1 and lets both
 * units be read alike. After a resize, and for the layout group, a frame is run before results are
 * read.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// A match of 0 scales by screen width, 1 by height, and values between blend the two.
    /// </summary>
    private static Canvas NewCanvas(float match = 0.5f)
    {
        var go = GameObject.WithTransform<RectTransform>("Canvas");
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return go.AddComponent<Canvas>();
    }

    /// <summary>
    /// The cast holds because the object is created with a RectTransform as its transform.
    /// </summary>
    private static RectTransform NewRect(string name, Transform parent) =>
        (RectTransform)GameObject.WithTransform<RectTransform>(name, parent).Transform;

    /// <summary>
    /// The last three rows share one screen, half the reference width and its full height. Width
    /// alone gives 0.5, height alone 1, and an even blend is the geometric mean, sqrt(0.5 * 1),
    /// about 0.707, not the average 0.75.
    /// </summary>
    public static TheoryData<int, int, float, float> Scales => new()
    {
        // screen width, height, match, expected pixels per canvas unit
        { 1920, 1080, 0.5f, 1f },
        { 1280, 720, 0.5f, 2f / 3f },
        { 960, 1080, 0f, 0.5f },
        { 960, 1080, 1f, 1f },
        { 960, 1080, 0.5f, MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Screen_canvas_scales_from_the_reference_resolution(int width, int height, float match, float expected)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        var canvas = NewCanvas(match);
        host.RunFrame();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas measures itself in units, so a smaller scale means more of them: 1280 / (2/3)
        // = 1920 units, while the world rect stays at 1280 pixels.
        Assert.Equal(width / expected, canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(new Rect(0, 0, width, height), Round(canvas.RectTransform.GetWorldRect()));
    }

    [Fact]
    public void Anchors_and_pivot_place_a_rect_in_screen_pixels_and_follow_a_resize()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var canvas = NewCanvas();
        // A 200 x 100 button anchored to the top right corner, 20 units in from each edge.
        var button = NewRect("Button", canvas.Transform);
        // Arguments run: lower anchor, upper anchor, pivot, anchored position, size. With the
        // pivot in the top right corner, the left edge is 1920 - 20 - 200 = 1700 and the bottom
        // edge 1080 - 20 - 100 = 960.
        button.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        Assert.Equal(new Rect(1700, 960, 200, 100), Round(button.GetWorldRect()));

        // A bar stretched along the bottom, 10 units from the sides, 50 tall.
        var bar = NewRect("Bar", canvas.Transform);
        // Along a stretched axis the size is added to the distance between the anchors: 1920 - 20
        // = 1900 wide. The centred pivot splits the missing 20 into 10 on each side.
        bar.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-20, 50));
        Assert.Equal(new Rect(10, 0, 1900, 50), Round(bar.GetWorldRect()));

        // Half the reference on both axes gives a scale of 0.5. The button's margin becomes 10
        // pixels and its size 100 x 50, so its left edge is 960 - 10 - 100 = 850.
        Screen.SetSize(960, 540);
        host.RunFrame();
        Assert.Equal(new Rect(850, 480, 100, 50), Round(button.GetWorldRect()));
        Assert.Equal(new Rect(5, 0, 950, 25), Round(bar.GetWorldRect()));
        // The stored layout is in canvas units, so a resize must leave it alone and change only
        // the pixels.
        Assert.Equal(new Vector2(-20, -20), button.AnchoredPosition);
    }

    [Fact]
    public void Writing_the_world_position_moves_the_anchored_position_and_the_reverse()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var canvas = NewCanvas();
        var panel = NewRect("Panel", canvas.Transform);
        panel.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var star = NewRect("Star", panel);
        star.AnchoredPosition = new Vector2(50, -30);
        // The panel's centre is at (960, 540) and a new rect is anchored to its parent's centre,
        // hence (960 + 50, 540 - 30).
        Assert.Equal(new Vector3(1010, 510, 0), star.Position);

        // A tween writes the world position: the anchored position follows.
        star.Position = new Vector3(960, 740, 0);
        Assert.Equal(new Vector2(0, 200), star.AnchoredPosition);

        // Re-parenting without keeping the world pose keeps the anchored position.
        var other = NewRect("Other", canvas.Transform);
        other.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10));
        star.SetParent(other, worldPositionStays: false);
        Assert.Equal(new Vector2(0, 200), star.AnchoredPosition);
        Assert.Equal(new Vector3(105, 305, 0), star.Position); // the centre anchor of a 10-unit rect at (100, 100)

        // Keeping the world pose keeps the pixels.
        star.SetParent(panel, worldPositionStays: true);
        Assert.Equal(new Vector3(105, 305, 0), star.Position);
        // Measured from the panel's centre again: 105 - 960 = -855 and 305 - 540 = -235.
        Assert.Equal(new Vector2(-855, -235), star.AnchoredPosition);
    }

    [Fact]
    public void Copy_of_a_ui_template_sits_at_its_anchors_under_the_new_parent()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var canvas = NewCanvas();
        var template = GameObject.CreateTemplate<RectTransform>("CoinImage");
        var templateRect = (RectTransform)template.Transform;
        // Anchored to the top left corner with a centred pivot: on this screen the centre lands at
        // (40, 1080 - 40), and half of 64 back from there is (8, 1008).
        templateRect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(40, -40), new Vector2(64, 64));
        var icon = NewRect("Icon", template.Transform);
        icon.Stretch(8, 8, 8, 8);

        // The template itself has no canvas above it. Its anchors get a meaning only under the new
        // parent, so the copy must carry over the layout values, not a world position.
        var copy = GameObject.Instantiate(template, canvas.Transform);
        var rect = (RectTransform)copy.Transform;
        Assert.Equal(new Vector2(40, -40), rect.AnchoredPosition);
        Assert.Equal(new Rect(8, 1008, 64, 64), Round(rect.GetWorldRect()));
        // The child is copied along and stretched with an inset of 8 on each side: 64 - 16 = 48.
        Assert.Equal(new Rect(16, 1016, 48, 48), Round(((RectTransform)rect.GetChild(0)).GetWorldRect()));
    }

    [Fact]
    public void Layout_group_lines_children_up_in_a_centred_row()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var canvas = NewCanvas();
        var row = NewRect("Row", canvas.Transform);
        row.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 100));
        var group = row.GameObject.AddComponent<LayoutGroup>();
        group.Spacing = 20;
        var a = NewRect("A", row);
        a.SizeDelta = new Vector2(100, 50);
        var b = NewRect("B", row);
        b.SizeDelta = new Vector2(200, 50);
        host.RunFrame();
        // 320 units of children centred in 1000: the row starts at 340 from the group's left edge (460 on screen).
        Assert.Equal(new Rect(800, 515, 100, 50), Round(a.GetWorldRect()));
        // The second child starts after the first one's width and the spacing: 800 + 100 + 20 =
        // 920. Both are centred vertically as well, at 540 - 25 = 515.
        Assert.Equal(new Rect(920, 515, 200, 50), Round(b.GetWorldRect()));
    }

    /// <summary>
    /// Rects are compared for exact equality, so float noise from scaling is rounded off to two
    /// decimals first.
    /// </summary>
    private static Rect Round(Rect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
