using Arena.Game.Ui;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Paints the menu's backdrops (sprites named <see cref="MenuBackdrops.Prefix"/> and a variant): a
/// sky, a sun or moon, hills and the arena's wall, in flat colours. The image's tint scales them and
/// its alpha fades them into the menu's dark ground, so the randomizer's fades work as on any picture.
/// </summary>
internal static class BackdropPainter
{
    private readonly record struct Look(RayColor SkyTop, RayColor SkyBottom, RayColor Light, RayColor Hills, RayColor Wall, RayColor Floor, bool Stars);

    private static readonly Dictionary<string, Look> s_looks = new(StringComparer.Ordinal)
    {
        [MenuBackdrops.Prefix + "dawn"] = new(new(255, 154, 120, 255), new(255, 214, 150, 255), new(255, 236, 160, 255), new(196, 120, 110, 255), new(120, 110, 118, 255), new(222, 190, 140, 255), false),
        [MenuBackdrops.Prefix + "dusk"] = new(new(64, 44, 110, 255), new(236, 120, 90, 255), new(255, 190, 110, 255), new(92, 58, 104, 255), new(70, 62, 84, 255), new(170, 130, 110, 255), false),
        [MenuBackdrops.Prefix + "night"] = new(new(14, 20, 48, 255), new(40, 58, 110, 255), new(230, 236, 255, 255), new(26, 40, 70, 255), new(46, 52, 70, 255), new(90, 90, 110, 255), true),
        [MenuBackdrops.Prefix + "forest"] = new(new(110, 190, 220, 255), new(200, 236, 220, 255), new(255, 250, 210, 255), new(60, 130, 80, 255), new(104, 112, 118, 255), new(196, 178, 126, 255), false),
    };

    public static bool Knows(string name) => s_looks.ContainsKey(name);

    public static void Draw(string name, Rectangle rect, RayColor tint)
    {
        if (!s_looks.TryGetValue(name, out var look)) return;
        float w = rect.Width, h = rect.Height, x0 = rect.X, y0 = rect.Y;
        Raylib.DrawRectangleGradientV((int)x0, (int)y0, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h), Tinted(look.SkyTop, tint), Tinted(look.SkyBottom, tint));
        if (look.Stars)
        {
            for (int i = 0; i < 40; i++)
            {
                // A fixed scatter, the same every frame.
                float sx = x0 + w * ((i * 0.6180339f) % 1f), sy = y0 + h * 0.55f * ((i * 0.4142135f + 0.1f) % 1f);
                Raylib.DrawCircleV(new(sx, sy), MathF.Max(1f, h * 0.0025f), Tinted(new RayColor(255, 255, 255, 200), tint));
            }
        }
        DrawLight(look, new(x0 + w * 0.8f, y0 + h * 0.18f), h * 0.07f, tint);
        for (int i = 0; i < 4; i++)
        {
            float cx = x0 + w * (0.1f + i * 0.3f);
            Raylib.DrawEllipse((int)cx, (int)(y0 + h * 0.72f), w * 0.24f, h * 0.18f, Tinted(look.Hills, tint));
        }
        // The arena wall with its battlements, and the sandy floor in front.
        float wallTop = y0 + h * 0.66f;
        Raylib.DrawRectangleRec(new Rectangle(x0, wallTop, w, h * 0.16f), Tinted(look.Wall, tint));
        float merlon = w / 24f;
        for (int i = 0; i < 24; i += 2) Raylib.DrawRectangleRec(new Rectangle(x0 + i * merlon, wallTop - h * 0.035f, merlon, h * 0.036f), Tinted(look.Wall, tint));
        Raylib.DrawRectangleRec(new Rectangle(x0, y0 + h * 0.82f, w, h * 0.18f + 1f), Tinted(look.Floor, tint));
    }

    // A plain disc behind the menu's cards read as an empty avatar slot: the moon is a crescent and
    // the sun has rays, so either reads as a thing of the sky.
    private static void DrawLight(Look look, System.Numerics.Vector2 centre, float radius, RayColor tint)
    {
        var light = Tinted(look.Light, tint);
        if (look.Stars)
        {
            Raylib.DrawCircleV(centre, radius, light);
            Raylib.DrawCircleV(centre + new System.Numerics.Vector2(radius * 0.45f, -radius * 0.25f), radius * 0.85f, Tinted(look.SkyTop, tint));
            return;
        }
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.PI / 6f;
            var direction = new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Raylib.DrawLineEx(centre + direction * radius * 1.25f, centre + direction * radius * 1.7f, MathF.Max(2f, radius * 0.14f), light);
        }
        Raylib.DrawCircleV(centre, radius, light);
    }

    // The fade is mixed towards the menu's dark ground and drawn opaque: shapes drawn see-through
    // would show each other where they overlap (hills through the wall).
    private static readonly RayColor s_ground = new(13, 15, 26, 255);

    private static RayColor Tinted(RayColor c, RayColor tint)
    {
        float a = tint.A / 255f * (c.A / 255f);
        return new(Mix(s_ground.R, c.R * tint.R / 255, a), Mix(s_ground.G, c.G * tint.G / 255, a), Mix(s_ground.B, c.B * tint.B / 255, a), (byte)255);
    }

    private static byte Mix(int from, int to, float amount) => (byte)Math.Clamp((int)MathF.Round(from + (to - from) * amount), 0, 255);
}
