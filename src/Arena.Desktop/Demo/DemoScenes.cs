/*
 * Builds the desktop's scenes in code, from the helpers of DemoBuilder. Register enters one
 * builder per scene name with the host, and the builder runs when the host calls it. Each builder
 * sets up a camera, a sun and shapes, then a screen canvas whose later elements are drawn over the
 * earlier ones. HealthBar and WorldBar add canvases that stand in the world instead of on the
 * screen. The render-test and ad scenes also write fixed log lines when their controls are used,
 * so a press can be followed from the log.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Particles;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Combat;
using Arena.Game.Ui;
using Arena.Platform.Minimap;
using Arena.Platform.Outline;
using static Arena.Desktop.Demo.DemoBuilder;

namespace Arena.Desktop.Demo;

/// <summary>The desktop's own scenes: a small demo arena, the window tests' scene and the render benchmark's.</summary>
public static class DemoScenes
{
    /// <summary>
    /// These names are the keys under which Register enters the scenes, so whoever opens a scene
    /// should use the constants.
    /// </summary>
    public const string Demo = "Demo";
    public const string RenderTest = "RenderTest";
    public const string AdOverScreen = "AdOverScreen";

    /// <summary>What the ad test's screen logs when a press reached it: its Esc, and its button under the ad's close.</summary>
    public const string ScreenCancelLine = "AdOverScreen: Esc reached the screen under the ad";
    public const string ButtonUnderCloseLine = "AdOverScreen: the button under the close was pressed";

    /// <summary>The log line the render-test button writes when clicked.</summary>
    public const string ClickedLine = "RenderTest: button clicked";

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Nothing is built at this point: the lambda only keeps the builder for the host to call,
        // and ignores the argument it is given.
        host.Scenes.Register(Demo, _ => BuildDemo());
        host.Scenes.Register(RenderTest, _ => BuildRenderTest());
        host.Scenes.Register(AdOverScreen, _ => BuildAdOverScreen());
        BenchScene.Register(host);
    }

    /// <summary>
    /// A walled floor with props, four humans facing four monsters, and a sample of the game's
    /// interface on top. Everything is placed by fixed numbers, so each build lays out the same
    /// scene.
    /// </summary>
    private static void BuildDemo()
    {
        MainCamera(new Vector3(0f, 7f, -13f), new Vector3(0f, 1f, 2f), new Color(0.55f, 0.76f, 0.93f));
        Sun(new Vector3(50f, 30f, 0f));
        Shape("Floor", PrimitiveKind.Plane, Vector3.Zero, new Vector3(24f, 1f, 24f), Sand);
        // One wall per quarter turn, 12 from the centre. At i = 0 the direction is (0, 0, 1), so
        // the wall is long in x; at i = 1 it is (1, 0, 0), so the wall is long in z.
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.PI / 2f;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            // Compared with 0.5 and not with 0, because the sine and cosine of these float angles
            // are not exactly 0 where they should be.
            var scale = MathF.Abs(direction.X) > 0.5f ? new Vector3(1f, 2.5f, 24f) : new Vector3(24f, 2.5f, 1f);
            Shape("Wall", PrimitiveKind.Box, direction * 12f + new Vector3(0f, 1.25f, 0f), scale, Stone);
        }
        Shape("Crate", PrimitiveKind.Box, new Vector3(-4f, 0.6f, 3f), new Vector3(1.2f, 1.2f, 1.2f), Wood);
        Shape("Crate", PrimitiveKind.Box, new Vector3(4.5f, 0.5f, 5f), new Vector3(1f, 1f, 1f), Wood);
        Shape("Pillar", PrimitiveKind.Cylinder, new Vector3(0f, 1.5f, 7f), new Vector3(1f, 1.5f, 1f), Stone);
        Shape("Barrel", PrimitiveKind.Capsule, new Vector3(-6f, 0.8f, 6f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.7f, 0.25f, 0.2f));
        var orb = Shape("Orb", PrimitiveKind.Sphere, new Vector3(6f, 1f, 1f), new Vector3(1f, 1f, 1f), new Color(0.95f, 0.85f, 0.2f));
        var confetti = orb.GameObject.AddComponent<ParticleEmitter>();
        // The preset comes before the settings below, so that they have the last word over any of
        // the same values it sets.
        ParticlePresets.Confetti(confetti);
        confetti.Looping = true;
        confetti.Duration = 2f;
        confetti.RatePerSecond = 30f;
        confetti.Play();

        var humans = new[] { new Color(0.2f, 0.4f, 0.9f), new Color(0.1f, 0.65f, 0.65f) };
        var monsters = new[] { new Color(0.3f, 0.75f, 0.25f), new Color(0.55f, 0.25f, 0.75f) };
        GameObject? player = null;
        for (int i = 0; i < 4; i++)
        {
            // The loop index spreads the figures out and varies them: x runs from -3 to 1.2, the
            // last argument from 0.8 to 1.1, and the body colour alternates between two.
            var human = Humanoid("Human", new Vector3(-3f + i * 1.4f, 0f, -1f), humans[i % 2], Skin, 0.8f + 0.1f * i);
            human.AddComponent<MinimapIcon>().Color = i == 0 ? Color.White : new Color(0.3f, 0.6f, 1f);
            // Keeps the first human only, the one with the white minimap icon; the minimap takes
            // it as its target further down.
            player ??= human;
            var monster = Humanoid("Monster", new Vector3(-3f + i * 1.6f, 0f, 4f), monsters[i % 2], monsters[(i + 1) % 2], 0.75f + 0.12f * i);
            monster.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1.25f);
            // The point looked at has the monster's own x, so each monster faces straight down the
            // z axis to the camera's side, and all four stay parallel instead of converging on one
            // point.
            monster.Transform.LookAt(new Vector3(monster.Transform.Position.X, 0f, -10f));
            monster.AddComponent<MinimapIcon>().Color = new Color(1f, 0.3f, 0.25f);
            if (i == 1)
            {
                var outline = monster.AddComponent<OutlineHighlight>();
                outline.Enabled = true;
                outline.Color = new Color(1f, 0.85f, 0.1f);
            }
            // The fills are 0.35, 0.55, 0.75 and 0.95, so each bar shows a different level and
            // none is full.
            HealthBar(monster.Transform, 0.35f + 0.2f * i);
        }

        var canvas = ScreenCanvas("Canvas");
        var panel = Image("Panel", canvas.Transform, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(380f, 170f), PanelDark, Sprite.RoundedPanel);
        Label("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(350f, 50f), "<b>Quillmoor</b> <color=#ffd21a>Arena</color>", 38f, Color.White);
        Image("Coin", panel.Transform, new Vector2(0f, 0f), new Vector2(24f, 26f), new Vector2(44f, 44f), Color.White, GameSprites.Coin);
        var coins = Label("Coins", panel.Transform, new Vector2(0f, 0f), new Vector2(78f, 26f), new Vector2(120f, 44f), "250", 32f, Color.White);
        coins.Alignment = TextAnchor.MiddleLeft;
        coins.Bold = true;
        // Captured by the button's handler, so the count lasts as long as the button and starts at
        // 0 with each build. The label goes from 250 to 350 on the first press and to 450 on the
        // second.
        int clicks = 0;
        Button("Play", panel.Transform, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(150f, 56f), "PLAY", ButtonYellow, () =>
        {
            clicks++;
            coins.Content = (250 + clicks * 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        var icons = new[] { GameSprites.Ad, Sprite.Heart, Sprite.Lightning, Sprite.Star, Sprite.LockIcon, Sprite.Hand, Sprite.Play, Sprite.Pause, Sprite.Gear };
        for (int i = 0; i < icons.Length; i++)
        {
            // Laid out from the right edge leftwards: each icon is 50 wide and the step is 58,
            // which leaves a gap of 8.
            Image(icons[i].Name, canvas.Transform, new Vector2(1f, 1f), new Vector2(-24f - i * 58f, -24f), new Vector2(50f, 50f), Color.White, icons[i]);
        }
        var ring = Image("Cooldown", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(60f, 60f), new Color(0.3f, 0.8f, 1f), Sprite.Circle);
        ring.FillMethod = FillMethod.Radial360;
        // Shows 0.7 of the circle, 252 of its 360 degrees.
        ring.FillAmount = 0.7f;
        var map = Node("Minimap", canvas.Transform, new Vector2(1f, 1f), new Vector2(-24f, -90f), new Vector2(180f, 180f)).GameObject.AddComponent<MinimapController>();
        // The loop above has run at least once, so player is set and the null-forgiving mark
        // holds.
        map.Target = player!.Transform;
        map.WorldRadius = 14f;
        OnScreenControls(canvas);
    }

    /// <summary>
    /// Hangs a bar over a figure as its child, so it follows the figure and takes on its scale. The
    /// canvas is 100 by 14 units, scaled by 0.009 to 0.9 by 0.126 in the figure's space. On a
    /// monster scaled by 1.25 that is 1.125 wide, about 2.69 above its origin. The fill is a
    /// fraction from 0 to 1.
    /// </summary>
    internal static void HealthBar(Transform over, float fill)
    {
        // The object has to be made with a RectTransform from the start, as the cast below relies
        // on it.
        var go = GameObject.WithTransform<RectTransform>("HealthBar");
        go.Transform.SetParent(over, worldPositionStays: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)go.Transform;
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 14f));
        rect.LocalPosition = new Vector3(0f, 2.15f, 0f);
        rect.LocalScale = new Vector3(0.009f, 0.009f, 0.009f);
        go.AddComponent<Billboard>();
        Image("Back", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 14f), new Color(0.1f, 0.1f, 0.1f, 0.8f));
        // Two units smaller than the back on each side, which leaves a dark rim; it comes second
        // so that it is drawn over the back. A fill of 0.35 shows 33.6 of its 96 units.
        var bar = Image("Fill", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 10f), new Color(0.9f, 0.2f, 0.2f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = fill;
    }

    // A world-space panel of 1 m x 0.14 m at a point, turned to the camera, with a cyan fill.
    private static void WorldBar(string name, Vector3 position)
    {
        var go = GameObject.WithTransform<RectTransform>(name);
        go.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)go.Transform;
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 14f));
        // The bar has no parent, so this is its place in the world, unlike HealthBar, which sets a
        // local position.
        rect.Position = position;
        rect.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        go.AddComponent<Billboard>();
        Image("Back", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 14f), new Color(0.1f, 0.1f, 0.1f, 0.8f));
        Image("Fill", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 10f), new Color(0f, 1f, 1f));
    }

    /// <summary>
    /// A still scene of plain colours and simple shapes, in which each element shows one thing
    /// about rendering: depth, outlines, text styles, clipping to a circle or drawing order. The
    /// button at the bottom proves that a click arrives, by its log line and its change of colour.
    /// </summary>
    private static void BuildRenderTest()
    {
        MainCamera(new Vector3(0f, 1f, -6f), new Vector3(0f, 1f, 0f), new Color(0.2f, 0.2f, 0.25f)).GameObject.AddComponent<InputProbe>();
        Sun(new Vector3(50f, 30f, 0f));
        Shape("RedBox", PrimitiveKind.Box, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), new Color(0.9f, 0.1f, 0.1f));
        Shape("Floor", PrimitiveKind.Plane, Vector3.Zero, new Vector3(20f, 1f, 20f), new Color(0.5f, 0.5f, 0.5f));
        // A ball hidden behind a wall, highlighted through it.
        Shape("Wall", PrimitiveKind.Box, new Vector3(-3f, 1f, -1f), new Vector3(2.5f, 2.5f, 0.3f), new Color(0.6f, 0.6f, 0.6f));
        // The line from the camera to the ball crosses the wall's depth, z = -1, at about x =
        // -2.14. The wall reaches from -4.25 to -1.75 there, so it covers the ball's centre;
        // moving the camera, wall or ball has to keep that.
        var hidden = Shape("HiddenBall", PrimitiveKind.Sphere, new Vector3(-3f, 1f, 1f), Vector3.One, new Color(0.2f, 0.7f, 0.2f));
        var outline = hidden.GameObject.AddComponent<OutlineHighlight>();
        outline.Enabled = true;
        outline.Color = new Color(1f, 0f, 1f);
        outline.Width = 6f;
        // Cyan bars: one behind the wall, which must hide it, and one cutting through the top of a
        // ball, which must still show whole in front of it.
        WorldBar("HiddenBar", new Vector3(-3f, 1.5f, 1f));
        Shape("HeadBall", PrimitiveKind.Sphere, new Vector3(3f, 0.6f, 0f), Vector3.One, new Color(0.2f, 0.7f, 0.2f));
        // The bar is 0.14 high, so it spans y 0.88 to 1.02, and it shares the ball's centre in x
        // and z.
        WorldBar("HeadBar", new Vector3(3f, 0.95f, 0f));

        var canvas = ScreenCanvas("Canvas");
        // The view under every other element: a click there captures the mouse for looking.
        UiBuilder.On(canvas.GameObject).DragArea().GameObject.Transform.SetAsFirstSibling();
        var italicPanel = Image("ItalicPanel", canvas.Transform, new Vector2(0f, 1f), new Vector2(40f, -200f), new Vector2(200f, 100f), Color.Black);
        Label("Italic", italicPanel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f), "<i>lll</i>", 80f, Color.White);
        // A round minimap bottom right, its right half under an orange panel drawn after it.
        var map = Image("Minimap", canvas.Transform, new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(180f, 180f), new Color(0.1f, 0.12f, 0.15f), Sprite.Circle);
        map.GameObject.AddComponent<MinimapController>();
        // Measured from the right edge, the map covers 40 to 220 and this panel 20 to 130, so the
        // panel's left side runs through the map's centre. It must be created after the map to be
        // drawn over it.
        Image("MapCover", canvas.Transform, new Vector2(1f, 0f), new Vector2(-20f, 40f), new Vector2(110f, 220f), new Color(1f, 0.5f, 0f));
        Image("BlueImage", canvas.Transform, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(120f, 120f), new Color(0.1f, 0.3f, 0.9f));
        var panel = Image("TextPanel", canvas.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(360f, 200f), Color.Black);
        var title = Label("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(360f, 100f), "<b>Quillmoor</b>", 64f, Color.White);
        // Keeps the large title on one line even if it is wider than its box.
        title.WordWrap = false;
        Label("Rich", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(360f, 100f), "<color=#00ff00><b>GREEN</b></color> text", 56f, Color.White);
        // Declared before it is assigned because the handler refers to it, and C# rejects a lambda
        // that uses a variable inside its own first assignment. The handler runs only on a press,
        // after Button has returned, so it finds the value set.
        Button? button = null;
        button = Button("Button", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(280f, 90f), "PRESS", ButtonYellow, () =>
        {
            Log.Info(ClickedLine);
            if (button!.TargetGraphic is { } graphic) graphic.Color = new Color(0.1f, 0.8f, 0.2f);
        });
    }

    // Play's screen under a full-screen ad: its Esc pauses, and a button sits where the ad's close
    // button will be (top right), as the pause button does in the game.
    private static void BuildAdOverScreen()
    {
        // The probe sits on the camera's object and does the rest by itself: it loads the ad,
        // shows it and logs when it may close and when it has closed.
        MainCamera(new Vector3(0f, 1f, -6f), new Vector3(0f, 1f, 0f), new Color(0.2f, 0.2f, 0.25f)).GameObject.AddComponent<AdOverScreenProbe>();
        Sun(new Vector3(50f, 30f, 0f));
        Shape("Floor", PrimitiveKind.Plane, Vector3.Zero, new Vector3(20f, 1f, 20f), Sand);
        var canvas = ScreenCanvas("Canvas");
        var screen = Node("Screen", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
        // Logs each cancel that gets through to this screen, so the line shows in the log whether
        // an Esc meant for the ad was heard here too.
        screen.GameObject.AddComponent<CancelAction>().OnCancel.AddListener(() => Log.Info(ScreenCancelLine));
        // Placed from the top right corner, so a click that passes through the ad's close button
        // lands here and leaves its own log line.
        Button("UnderClose", screen, new Vector2(1f, 1f), new Vector2(-56f, -56f), new Vector2(90f, 90f), "II", ButtonYellow, () => Log.Info(ButtonUnderCloseLine));
    }
}
