/*
 * Builds a repeatable, heavy scene for measuring rendering. Build places the camera, sun, floor,
 * walls and crates, then the humanoids with their minimap icons and health bars, and hands the
 * first humanoid to Hud, which lays out the interface and points the minimap at it. Positions,
 * sizes and turns come from one seeded random generator, so the order of the draws is part of the
 * scene. The objects themselves come from the DemoBuilder helpers.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ui;
using Arena.Platform.Minimap;
using static Arena.Desktop.Demo.DemoBuilder;

namespace Arena.Desktop.Demo;

/// <summary>
/// The render benchmark's scene: 40 walking humanoids of 10 limbs with health bars, an arena of
/// 60 boxes on a floor, and a full HUD (health, side counts, objective, pause, minimap,
/// power-up, coins, on-screen controls).
/// </summary>
public static class BenchScene
{
    public const string Name = "RenderBench";
    /// <summary>
    /// Even indexes are humans and odd ones monsters, so 40 gives 20 of each. The HUD's two "20"
    /// labels are fixed text and must be changed along with it.
    /// </summary>
    public const int Humanoids = 40;
    /// <summary>
    /// The first 20 are wall segments; the remaining 40 are crates.
    /// </summary>
    public const int Boxes = 60;

    public static void Register(EngineHost host) => host.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        MainCamera(new Vector3(0f, 9f, -17f), new Vector3(0f, 0.5f, 1f), new Color(0.55f, 0.76f, 0.93f));
        Sun(new Vector3(50f, 30f, 0f));
        Shape("Floor", PrimitiveKind.Plane, Vector3.Zero, new Vector3(30f, 1f, 30f), Sand);
        // The fixed seed makes runs comparable. An extra draw anywhere below would shift
        // everything placed after it.
        var random = new Random(7);
        for (int i = 0; i < Boxes; i++)
        {
            if (i < 20)
            {
                // The arena's walls, five segments a side.
                int side = i / 5;
                // Gives -12, -6, 0, 6 and 12; with segments 6 long the wall runs unbroken from -15
                // to 15.
                float along = (i % 5 - 2f) * 6f;
                var position = side switch
                {
                    0 => new Vector3(along, 1.25f, 15f),
                    1 => new Vector3(along, 1.25f, -15f),
                    2 => new Vector3(15f, 1.25f, along),
                    _ => new Vector3(-15f, 1.25f, along),
                };
                // Sides 0 and 1 run along X, the other two along Z, so the long dimension swaps.
                var scale = side < 2 ? new Vector3(6f, 2.5f, 0.8f) : new Vector3(0.8f, 2.5f, 6f);
                Shape("Wall", PrimitiveKind.Box, position, scale, Stone);
                continue;
            }
            // Between 0.6 and 1.8; placing the centre at half the size rests the crate on the
            // floor.
            float size = 0.6f + (float)random.NextDouble() * 1.2f;
            // A spread of 13 keeps crates inside the walls: the largest, turned 45 degrees,
            // reaches about 1.27 from its centre, so 14.27 at most against an inner wall face at
            // 14.6.
            var crate = Shape("Crate", PrimitiveKind.Box, new Vector3(Spread(random, 13f), size / 2f, Spread(random, 13f)), new Vector3(size, size, size), Wood);
            crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
        }
        GameObject? player = null;
        for (int i = 0; i < Humanoids; i++)
        {
            bool human = i % 2 == 0;
            var body = human ? new Color(0.2f, 0.4f, 0.9f) : new Color(0.3f, 0.75f, 0.25f);
            // Speeds run from 0.7 to 1.1 in nine steps, so neighbouring figures do not step in
            // unison.
            var figure = Humanoid(human ? "Human" : "Monster", new Vector3(Spread(random, 11f), 0f, Spread(random, 11f)), body, human ? Skin : new Color(0.55f, 0.25f, 0.75f), 0.7f + 0.05f * (i % 9));
            figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 2f * MathF.PI);
            figure.AddComponent<MinimapIcon>().Color = human ? new Color(0.3f, 0.6f, 1f) : new Color(1f, 0.3f, 0.25f);
            // Keeps the figure from the first pass, a human, as the minimap's target.
            player ??= figure;
            // Bars are filled from 0.3 to 0.9 in seven steps.
            DemoScenes.HealthBar(figure.Transform, 0.3f + (i % 7) / 10f);
        }
        // Non-null as long as Humanoids is above zero.
        Hud(player!);
    }

    private static void Hud(GameObject player)
    {
        var canvas = ScreenCanvas("HUD");
        // Widgets hang from the canvas by anchor, with Y pointing up: (0, 1) is the top left
        // corner, and a negative Y offset moves down from it.
        var top = canvas.Transform;
        var health = Image("HealthBack", top, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 34f), PanelDark, Sprite.RoundedPanel);
        var fill = Image("HealthFill", health.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(250f, 20f), new Color(0.3f, 0.85f, 0.3f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.8f;
        Image("HealthIcon", health.Transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(28f, 28f), Color.White, Sprite.Heart);
        var counts = Image("Counts", top, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(300f, 56f), PanelDark, Sprite.RoundedPanel);
        Image("HumanIcon", counts.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(36f, 36f), new Color(0.3f, 0.6f, 1f), Sprite.Circle);
        Label("HumanCount", counts.Transform, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(80f, 40f), "<b>20</b>", 30f, Color.White);
        Image("MonsterIcon", counts.Transform, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(36f, 36f), new Color(1f, 0.3f, 0.25f), Sprite.Circle);
        Label("MonsterCount", counts.Transform, new Vector2(1f, 0.5f), new Vector2(-56f, 0f), new Vector2(80f, 40f), "<b>20</b>", 30f, Color.White);
        Label("Objective", top, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(600f, 36f), "Defeat all <color=#ff5544>monsters</color>!", 26f, Color.White);
        // Sits left of the minimap, which covers 24 to 204 units from the right edge; starting at
        // 224 leaves a gap of 20. The empty handler means a click changes nothing in the scene.
        Button("Pause", top, new Vector2(1f, 1f), new Vector2(-224f, -24f), new Vector2(56f, 56f), "II", ButtonYellow, () => { });
        var map = Node("Minimap", top, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(180f, 180f)).GameObject.AddComponent<MinimapController>();
        map.Target = player.Transform;
        map.WorldRadius = 16f;
        var power = Button("Highlight", top, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(120f, 64f), "", new Color(0.2f, 0.6f, 1f), () => { });
        Image("PowerIcon", power.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), Color.White, Sprite.Lightning);
        // The health panel ends 58 units below the top, so 72 leaves a gap of 14.
        var coins = Image("Coins", top, new Vector2(0f, 1f), new Vector2(24f, -72f), new Vector2(160f, 44f), PanelDark, Sprite.RoundedPanel);
        Image("CoinIcon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(34f, 34f), Color.White, GameSprites.Coin);
        Label("CoinCount", coins.Transform, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(100f, 40f), "1250", 28f, Color.White).Alignment = TextAnchor.MiddleLeft;
        OnScreenControls(canvas);
    }

    /// <summary>
    /// Maps a draw from 0..1 onto -half..half: with a half of 13, a draw of 0.75 gives 6.5.
    /// </summary>
    private static float Spread(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;
}
