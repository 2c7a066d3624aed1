/*
 * Checks which control a screen point reaches, in what order canvases are drawn, and how pointer
 * events turn into clicks and slider values. Each test creates a HeadlessHost first, builds its UI
 * under it, and only then asks UiSystem or EventSystem for answers. Ray tests call Raycast
 * directly, click and slider tests send pointer events, and draw tests read the draw lists after
 * an explicit rebuild or a frame. Steps within a test build on each other: an object hidden or a
 * group changed early on stays so for the later assertions.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.UI;

public sealed class HitTestTests
{
    private static Canvas NewCanvas(string name, int sortOrder)
    {
        var go = GameObject.WithTransform<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    // A full-screen canvas at 1280 x 720 without a scaler: canvas units are pixels.
    private static (GameObject Go, Button Button) NewButton(string name, Transform parent, Rect screen)
    {
        var go = GameObject.WithTransform<RectTransform>(name, parent);
        var rect = (RectTransform)go.Transform;
        // With both anchors and the pivot at zero, the anchored position is the rect's lower left
        // corner measured from that of the parent. A screen rect can therefore be passed straight
        // in, provided the parent fills the screen.
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, screen.Min, screen.Size);
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        return (go, button);
    }

    [Fact]
    public void Topmost_canvas_and_last_sibling_win_and_hidden_or_passing_layers_are_skipped()
    {
        using var host = new HeadlessHost();
        var low = NewCanvas("Low", 0);
        var high = NewCanvas("High", 5);
        var under = NewButton("Under", low.Transform, new Rect(100, 100, 200, 200));
        var overlay = NewButton("Overlay", high.Transform, new Rect(150, 150, 200, 200));
        var ui = UiSystem.Current;
        var point = new Vector2(200, 200);

        // The point (200, 200) lies in both rects: Under covers 100 to 300 and Overlay 150 to 350
        // on each axis. Sort order 5 against 0 decides it.
        Assert.True(ui.Raycast(point, out var hit));
        Assert.Same(overlay.Button, hit.Selectable);

        // A later sibling on the lower canvas still loses to the higher canvas...
        var sibling = NewButton("Sibling", low.Transform, new Rect(180, 180, 50, 50));
        Assert.True(ui.Raycast(point, out hit));
        Assert.Same(overlay.Button, hit.Selectable);

        // ...but once the overlay lets rays through, the last sibling below is topmost.
        var group = overlay.Go.AddComponent<CanvasGroup>();
        // The overlay stays active and visible; only its part in hit testing ends. Sibling (180 to
        // 230) and Under both contain the point, and Sibling was added later.
        group.BlocksRaycasts = false;
        Assert.True(ui.Raycast(point, out hit));
        Assert.Same(sibling.Button, hit.Selectable);

        sibling.Go.SetActive(false);
        Assert.True(ui.Raycast(point, out hit));
        Assert.Same(under.Button, hit.Selectable);

        // Sibling is still inactive and the overlay still lets rays through, so with this image
        // opted out nothing is left under the point and Raycast returns false.
        under.Go.GetComponent<Image>()!.RaycastTarget = false;
        Assert.False(ui.Raycast(point, out _));

        // Sort order changes apply at the next hit test.
        group.BlocksRaycasts = true;
        under.Go.GetComponent<Image>()!.RaycastTarget = true;
        // The overlay blocks rays again at order 5, so a hit on Under proves that the new order 10
        // was used. Sibling remains inactive and cannot take the hit.
        low.SortOrder = 10;
        Assert.True(ui.Raycast(point, out hit));
        Assert.Same(under.Button, hit.Selectable);
    }

    [Fact]
    public void Draw_list_puts_camera_canvases_under_overlays_then_orders_by_sort_order_then_age()
    {
        using var host = new HeadlessHost();
        // Creation order matters here, because it is the tie-break between OverlayA and OverlayB,
        // which share sort order 0. The indices below refer to positions in this array.
        var canvases = new[]
        {
            NewCanvas("OverlayA", 0),
            NewCanvas("Camera", 7),
            NewCanvas("World", 9),
            NewCanvas("OverlayLow", -1),
            NewCanvas("OverlayB", 0),
            NewCanvas("CameraLow", -3),
        };
        canvases[1].RenderMode = RenderMode.ScreenSpaceCamera;
        canvases[5].RenderMode = RenderMode.ScreenSpaceCamera;
        canvases[2].RenderMode = RenderMode.WorldSpace;
        // One image per canvas gives one draw item per canvas, so the item list reads as a list of
        // canvas names.
        foreach (var canvas in canvases) canvas.GameObject.AddComponent<Image>();
        var ui = UiSystem.Current;

        ui.RebuildDrawList();
        // Camera sorts at 7 and still comes before OverlayLow at -1: the render mode is compared
        // first, the sort order only within a mode. World, with the highest order, goes to its own
        // list.
        Assert.Equal(["CameraLow", "Camera", "OverlayLow", "OverlayA", "OverlayB"], ui.DrawList.Select(i => i.Canvas.Name));
        Assert.Equal("World", Assert.Single(ui.WorldDrawList).Canvas.Name);

        // Re-enabling makes a canvas the youngest of its sort order.
        canvases[0].Enabled = false;
        canvases[0].Enabled = true;
        // Moving OverlayLow from -1 to 1 puts it past both canvases of order 0, so one rebuild
        // checks the age rule and the new order together.
        canvases[3].SortOrder = 1;
        ui.RebuildDrawList();
        Assert.Equal(["CameraLow", "Camera", "OverlayB", "OverlayA", "OverlayLow"], ui.DrawList.Select(i => i.Canvas.Name));
    }

    [Fact]
    public void Click_reaches_the_button_only_when_released_over_it_and_interactable()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas("Canvas", 0);
        var (_, button) = NewButton("Play", canvas.Transform, new Rect(100, 100, 200, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var events = EventSystem.Current;

        // The button covers x 100 to 300 and y 100 to 200, so this point is inside it and (600,
        // 600) further down is outside.
        events.Click(new Vector2(150, 150));
        Assert.Equal(1, clicks);

        events.PointerDown(new Vector2(150, 150));
        Assert.Equal(SelectionState.Pressed, button.State);
        // The press began on the button, but the pointer leaves before release, so the count must
        // stay at 1.
        events.PointerMove(new Vector2(600, 600));
        events.PointerUp(new Vector2(600, 600));
        Assert.Equal(1, clicks);

        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        // The group sits on the canvas, not on the button, which shows that the setting is
        // inherited: the button's own flag is untouched, yet its state becomes Disabled.
        group.Interactable = false;
        events.Click(new Vector2(150, 150));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_into_the_draw_list()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas("Canvas", 0);
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = NewButton("Panel", canvas.Transform, new Rect(0, 0, 10, 10));
        panel.Go.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.Go.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.8f);
        host.RunFrame();
        var item = Assert.Single(UiSystem.Current.DrawList);
        // Canvas group 0.5 times panel group 0.5 times the image's own 0.8 gives 0.2. Comparing to
        // four decimals absorbs float error.
        Assert.Equal(0.2f, item.Color.A, 4);

        // A switched-off canvas nested in the tree hides what is under it.
        var nested = panel.Go.AddComponent<Canvas>();
        // An enabled nested canvas leaves the item in the list, so the empty list further down can
        // only come from switching it off.
        host.RunFrame();
        Assert.Single(UiSystem.Current.DrawList);
        nested.Enabled = false;
        host.RunFrame();
        Assert.Empty(UiSystem.Current.DrawList);
    }

    [Fact]
    public void World_space_panel_is_hit_through_the_main_camera()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // At 0.01 m per unit the 200 x 100 panel measures 2 m x 1 m, and the 100 x 50 button 1 m x
        // 0.5 m.
        var panel = UiBuilder.WorldCanvas("Sign", null, 200, 100, metresPerUnit: 0.01f);
        panel.Get<Billboard>().Enabled = false;
        panel.Rect.Position = new Vector3(0, 0, 5);
        var button = panel.Button("Open", "OPEN", width: 100, height: 50).Get<Button>();
        // The middle of the 1280 x 720 screen looks straight along the camera's axis, on which the
        // panel was placed 5 m away.
        var center = new Vector2(640, 360);

        Assert.True(UiSystem.Current.Raycast(center, out var hit));
        Assert.Same(button, hit.Selectable);
        // 70 cm to the right of the centre lies outside the 1 m wide button.
        var right = camera.WorldToScreenPoint(new Vector3(0.7f, 0, 5));
        Assert.False(UiSystem.Current.Raycast(new Vector2(right.X, right.Y), out _));
        // The conversion works on the plane of the rect and succeeds outside the button too: 0.7 m
        // / 0.01 m per unit = 70 units, beyond the button's half width of 50.
        Assert.True(panel.Rect.ScreenPointToLocal(new Vector2(right.X, right.Y), camera, out var local));
        Assert.Equal(70f, local.X, 2);

        // Half a turn about the vertical axis puts the panel behind the camera, where the same
        // screen point must no longer hit it.
        camera.Transform.Rotation = Arena.Engine.Mathematics.Rotations.FromEuler(0, 180, 0);
        Assert.False(UiSystem.Current.Raycast(center, out _));
    }

    [Fact]
    public void Slider_takes_its_value_from_the_pointer_along_its_rect()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas("Canvas", 0);
        var (go, _) = NewButton("Volume", canvas.Transform, new Rect(100, 100, 400, 40));
        // Only the button is removed; the image stays to receive the pointer. A frame runs before
        // the slider takes the button's place on the object.
        GameObject.Destroy(go.GetComponent<Button>());
        host.RunFrame();
        var slider = go.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var events = EventSystem.Current;
        // The rect spans x 100 to 500, so (220 - 100) / 400 = 0.3 of the range up to 10, which is
        // 3. The press alone sets the value, without a move.
        events.PointerDown(new Vector2(220, 120));
        events.PointerMove(new Vector2(900, 120));
        events.PointerUp(new Vector2(900, 120));
        // The move to x = 900 is past the right end and is clamped to 10. Releasing at the same
        // place changes nothing, so listeners hear two values, not three.
        Assert.Equal([3f, 10f], values);
    }
}
