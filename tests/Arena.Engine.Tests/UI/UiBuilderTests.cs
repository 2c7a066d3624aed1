using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.UI;

public sealed class UiBuilderTests
{
    [Fact]
    public void A_home_screen_in_a_few_lines_is_drawn_in_order_and_pressable_by_path()
    {
        using var host = new HeadlessHost();
        int plays = 0;
        bool? music = null;
        var look = UiStyle.Plain with { Button = Color.Orange, ButtonText = Color.Black };
        UiSystem.Of(host).Style = look;
        var ui = UiBuilder.Canvas("Canvas");
        var home = ui.Screen("Home");
        home.Text("Title", "Level 3", 72f, bold: true).Anchor(UiAnchor.Top, 0, -80);
        home.Button("PlayButton", "PLAY", () => plays++).Anchor(UiAnchor.Bottom, 0, 200);
        var upgrades = home.Row("Upgrades").Anchor(UiAnchor.Center);
        TicketButton(upgrades, "Health", "200");
        TicketButton(upgrades, "Speed", "300");
        home.Toggle("Music", "Music", isOn: true, onChanged: v => music = v).Anchor(UiAnchor.TopLeft, 240, -200);
        ui.Screen("Pause").Hidden();
        host.RunFrame();

        Assert.True(UiAutomation.Press("Canvas/Home/PlayButton"));
        Assert.True(UiAutomation.Tap("Canvas/Home/PlayButton"));
        Assert.Equal(2, plays);
        Assert.True(UiAutomation.Press("Canvas/Home/Music"));
        Assert.False(music);
        Assert.False(ui.Child("Home/Music/Box/Check").Get<Image>().Enabled);

        // The row sized itself to its two 300-unit buttons and centred them.
        Assert.Equal(new Vector2(616, 110), upgrades.Rect.Rect.Size);
        var health = ui.Child("Home/Upgrades/Health").Rect.GetWorldRect();
        var speed = ui.Child("Home/Upgrades/Speed").Rect.GetWorldRect();
        Assert.Equal(16f * 2f / 3f, speed.XMin - health.XMax, 3);

        // The host's look colours what the builder makes, and a button built from the parts takes it too.
        Assert.Equal(Color.Orange, ui.Child("Home/PlayButton").Get<Image>().Color);
        Assert.Equal(Color.Black, ui.Child("Home/PlayButton/Label").Get<Text>().Color);
        var price = ui.Child("Home/Upgrades/Health/Content");
        Assert.Same(Sprite.Star, price.Child("Icon").Get<Image>().Sprite);
        Assert.Equal("200", price.Child("Price").Get<Text>().Content);
        Assert.Equal(Color.Black, price.Child("Price").Get<Text>().Color);

        // Each graphic is listed once and children draw after their parents.
        var drawn = UiSystem.Current.DrawList.Select(i => i.Graphic.Transform.Path).ToList();
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        Assert.True(drawn.IndexOf("Canvas/Home/PlayButton") < drawn.IndexOf("Canvas/Home/PlayButton/Label"));
        Assert.DoesNotContain(drawn, p => p.StartsWith("Canvas/Pause", StringComparison.Ordinal));
    }

    // An element of the caller's own, made of the builder's parts: a frame, an icon and a label in a row.
    private static void TicketButton(UiBuilder parent, string name, string price)
    {
        var button = parent.ButtonFrame(name, Color.Cyan, width: 300f, height: 110f);
        var row = button.Empty("Content", 276f, 94f);
        row.GameObject.AddComponent<LayoutGroup>().Spacing = 12f;
        row.Icon("Icon", Sprite.Star, 55f);
        row.Label(price, 48f, "Price");
    }

    [Fact]
    public void World_canvas_floats_over_its_target_and_faces_the_camera()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Rotation = Arena.Engine.Mathematics.Rotations.FromEuler(20, 45, 0);
        var body = new GameObject("Monster");
        body.Transform.Position = new Vector3(3, 0, 5);
        var bar = UiBuilder.WorldCanvas("HealthCanvas", null);
        bar.Get<Billboard>().Target = body.Transform;
        bar.Bar("HealthBar", 200, 30, Color.Green, 0.5f).Stretch();
        host.RunFrame();
        Assert.Equal(new Vector3(3, 2.2f, 5), bar.Rect.Position);
        // Guards against the screen's placement (made while the canvas was still a screen canvas) sticking.
        Assert.Equal(new Vector2(200, 30), bar.Rect.Rect.Size);
        Assert.Equal(0.005f, bar.Rect.LocalScale.X);
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, bar.Rect.Rotation) > 0.9999f);
        Assert.Empty(UiSystem.Current.DrawList);
        Assert.Equal(2, UiSystem.Current.WorldDrawList.Count);

        // The panel turns to whichever camera is the main one now.
        camera.GameObject.SetActive(false);
        var next = new GameObject("Next") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        next.Transform.Rotation = Arena.Engine.Mathematics.Rotations.FromEuler(0, -90, 0);
        host.RunFrame();
        Assert.True(Quaternion.Dot(next.Transform.Rotation, bar.Rect.Rotation) > 0.9999f);
    }
}
