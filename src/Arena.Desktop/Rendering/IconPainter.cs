/*
 * Maps sprite names to icon kinds and draws each kind from raylib circles, rings, rectangles,
 * lines and triangles. Resolve takes a sprite, looks its name up through FromSpriteName and warns
 * once about a name nothing here can draw; the kind it returns is what Draw expects. Draw places
 * its shapes in fractions of half the icon's side, so icons scale freely, and later shapes cover
 * earlier ones. Colours go through Mul for the tint, and triangles through Triangle, which puts
 * their corners in the order raylib needs. The set of reported names is the only state that
 * changes, and it is used under a lock.
 */
using System.Collections.Frozen;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Game.Ui;
using Raylib_cs;
using EngineSprite = Arena.Engine.Rendering.Sprite;

namespace Arena.Desktop.Rendering;

/// <summary>
/// The icon set drawn with shapes, so the game ships no binary art. Each icon fills the square
/// of side <c>size</c> at <c>center</c>; <c>tint</c> multiplies its own colours (white keeps them).
/// </summary>
public static class IconPainter
{
    // The one list of icon sprites: the engine's and the game's, matched by exact name.
    private static readonly FrozenDictionary<string, IconKind> s_byName = new Dictionary<string, IconKind>(StringComparer.Ordinal)
    {
        [GameSprites.Coin.Name] = IconKind.Coin,
        [GameSprites.Ad.Name] = IconKind.AdMarker,
        [EngineSprite.HeartName] = IconKind.Heart,
        [EngineSprite.LightningName] = IconKind.Lightning,
        [EngineSprite.StarName] = IconKind.Star,
        [EngineSprite.LockName] = IconKind.Lock,
        [EngineSprite.HandName] = IconKind.HandPointer,
        [EngineSprite.PlayName] = IconKind.Play,
        [EngineSprite.PauseName] = IconKind.Pause,
        [EngineSprite.GearName] = IconKind.Gear,
        [EngineSprite.CloseName] = IconKind.Close,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // Names already reported in this run, so a placeholder drawn every frame warns once.
    private static readonly HostLocal<HashSet<string>> s_unknownReported = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The icon of every sprite name the painter draws.</summary>
    public static IReadOnlyDictionary<string, IconKind> Names => s_byName;

    /// <summary>The icon of a sprite by its exact name; <see cref="IconKind.None"/> for a shape or any other name.</summary>
    public static IconKind FromSpriteName(string? sprite)
    {
        // Null has to be caught before the lookup, because a dictionary throws on a null key.
        if (string.IsNullOrEmpty(sprite)) return IconKind.None;
        return s_byName.TryGetValue(sprite, out var kind) ? kind : IconKind.None;
    }

    /// <summary>The icon a sprite draws; a name that is neither an icon, a shape nor a backdrop is reported once.</summary>
    public static IconKind Resolve(EngineSprite? sprite)
    {
        if (sprite is null) return IconKind.None;
        var kind = FromSpriteName(sprite.Name);
        // None alone does not mean a missing picture: shapes, empty names and the backdrops
        // BackdropPainter knows give it too, and they pass without a warning.
        if (kind == IconKind.None && !sprite.IsShape && sprite.Name.Length > 0 && !BackdropPainter.Knows(sprite.Name)) ReportUnknown(sprite.Name);
        return kind;
    }

    private static void ReportUnknown(string sprite)
    {
        var reported = s_unknownReported.Value;
        bool first;
        // Add returns true only for a name not yet in the set, so one caller gets to log it even
        // when several arrive together. The log call itself stays outside the lock.
        lock (reported) first = reported.Add(sprite);
        if (first) Log.Warning($"No picture is named \"{sprite}\"; it is drawn as a tile with its initial.");
    }

    public static void Draw(IconKind kind, Vector2 center, float size, Color tint)
    {
        // Half the side, the unit of the offsets below. Y grows downwards, so a negative Y offset
        // is up. With size 32, r is 16 and the coin's inner disc has a radius of about 13.
        float r = size * 0.5f;
        switch (kind)
        {
            case IconKind.Coin:
                Raylib.DrawCircleV(center, r, Mul(new Color(196, 134, 18, 255), tint));
                Raylib.DrawCircleV(center, r * 0.82f, Mul(new Color(255, 200, 40, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(center.X - r * 0.12f, center.Y - r * 0.45f, r * 0.24f, r * 0.9f), Mul(new Color(214, 150, 20, 255), tint));
                break;
            case IconKind.AdMarker:
                // Full width but only 1.4r of the 2r height, centred, so the badge is wider than
                // tall.
                Raylib.DrawRectangleRounded(new Rectangle(center.X - r, center.Y - r * 0.7f, size, r * 1.4f), 0.3f, 6, Mul(new Color(255, 196, 0, 255), tint));
                Triangle(center + new Vector2(-r * 0.3f, -r * 0.4f), center + new Vector2(-r * 0.3f, r * 0.4f), center + new Vector2(r * 0.45f, 0), Mul(new Color(40, 40, 40, 255), tint));
                break;
            case IconKind.Heart:
            {
                var color = Mul(new Color(232, 48, 64, 255), tint);
                // The lobes sit 0.45r off centre with a radius of 0.5r, so they overlap by 0.1r in
                // the middle and leave no gap above the triangle.
                Raylib.DrawCircleV(center + new Vector2(-r * 0.45f, -r * 0.25f), r * 0.5f, color);
                Raylib.DrawCircleV(center + new Vector2(r * 0.45f, -r * 0.25f), r * 0.5f, color);
                Triangle(center + new Vector2(-r * 0.93f, -r * 0.05f), center + new Vector2(0, r * 0.9f), center + new Vector2(r * 0.93f, -r * 0.05f), color);
                break;
            }
            case IconKind.Lightning:
            {
                var color = Mul(new Color(255, 214, 32, 255), tint);
                // The second triangle is this one turned half way round the centre. Both cover
                // part of the band from -0.15r to 0.15r, which joins them into one bolt.
                Triangle(center + new Vector2(r * 0.25f, -r), center + new Vector2(-r * 0.55f, r * 0.15f), center + new Vector2(r * 0.1f, r * 0.15f), color);
                Triangle(center + new Vector2(-r * 0.1f, -r * 0.15f), center + new Vector2(-r * 0.25f, r), center + new Vector2(r * 0.55f, -r * 0.15f), color);
                break;
            }
            case IconKind.Star:
                Star(center, r, Mul(new Color(255, 208, 40, 255), tint));
                break;
            case IconKind.Lock:
            {
                var color = Mul(new Color(200, 200, 210, 255), tint);
                // Angles from 180 to 360 degrees are the upper half on screen. The ring's centre
                // lies on the body's top edge, at -0.2r, so both ends of the shackle meet the
                // body.
                Raylib.DrawRing(center + new Vector2(0, -r * 0.2f), r * 0.32f, r * 0.5f, 180f, 360f, 16, color);
                Raylib.DrawRectangleRounded(new Rectangle(center.X - r * 0.7f, center.Y - r * 0.2f, r * 1.4f, r * 1.1f), 0.25f, 6, color);
                Raylib.DrawCircleV(center + new Vector2(0, r * 0.3f), r * 0.14f, Mul(new Color(60, 60, 70, 255), tint));
                break;
            }
            case IconKind.HandPointer:
            {
                var color = Mul(new Color(255, 255, 255, 255), tint);
                var edge = Mul(new Color(40, 40, 40, 255), tint);
                // Both dark shapes come first, then the white ones, inset by 0.08r at the sides
                // and top. Drawing finger and palm as separate pairs would lay the palm's dark
                // edge across the white finger.
                Raylib.DrawRectangleRounded(new Rectangle(center.X - r * 0.2f, center.Y - r, r * 0.4f, r * 1.2f), 1f, 6, edge);
                Raylib.DrawRectangleRounded(new Rectangle(center.X - r * 0.6f, center.Y - r * 0.1f, r * 1.3f, r * 1.1f), 0.4f, 6, edge);
                Raylib.DrawRectangleRounded(new Rectangle(center.X - r * 0.12f, center.Y - r * 0.92f, r * 0.24f, r * 1.1f), 1f, 6, color);
                Raylib.DrawRectangleRounded(new Rectangle(center.X - r * 0.52f, center.Y - r * 0.02f, r * 1.14f, r * 0.94f), 0.4f, 6, color);
                break;
            }
            case IconKind.Play:
                Triangle(center + new Vector2(-r * 0.6f, -r * 0.8f), center + new Vector2(-r * 0.6f, r * 0.8f), center + new Vector2(r * 0.8f, 0), Mul(Color.White, tint));
                break;
            case IconKind.Pause:
                // The bars span -0.6r to -0.2r and 0.2r to 0.6r, so the gap is as wide as a bar.
                Raylib.DrawRectangleRec(new Rectangle(center.X - r * 0.6f, center.Y - r * 0.75f, r * 0.4f, r * 1.5f), Mul(Color.White, tint));
                Raylib.DrawRectangleRec(new Rectangle(center.X + r * 0.2f, center.Y - r * 0.75f, r * 0.4f, r * 1.5f), Mul(Color.White, tint));
                break;
            case IconKind.Gear:
            {
                var color = Mul(new Color(190, 196, 206, 255), tint);
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart. Each starts at 0.5r, beneath the hub of
                    // radius 0.68r drawn afterwards, so no gap shows and about 0.27r of the tooth
                    // sticks out.
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(center + d * r * 0.5f, center + d * r * 0.95f, r * 0.32f, color);
                }
                Raylib.DrawCircleV(center, r * 0.68f, color);
                Raylib.DrawCircleV(center, r * 0.28f, Mul(new Color(60, 64, 72, 255), tint));
                break;
            }
            case IconKind.Close:
            {
                var color = Mul(Color.White, tint);
                // Measured along each axis, so a stroke reaches about 0.88r from the centre on the
                // diagonal.
                float arm = r * 0.62f;
                Raylib.DrawLineEx(center + new Vector2(-arm, -arm), center + new Vector2(arm, arm), r * 0.26f, color);
                Raylib.DrawLineEx(center + new Vector2(-arm, arm), center + new Vector2(arm, -arm), r * 0.26f, color);
                break;
            }
            case IconKind.None:
            default:
                break;
        }
    }

    /// <summary>Multiplies colours channel by channel, as a tint does.</summary>
    public static Color Mul(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    // raylib fills only counter-clockwise triangles (as seen on screen); take either order.
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With Y pointing down, a negative cross product means counter-clockwise on screen. For
        // (0,0), (0,1), (1,0) it is 0 * 0 - 1 * 1 = -1, so the order is kept; otherwise swapping b
        // and c reverses the winding.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    private static void Star(Vector2 center, float r, Color color)
    {
        float inner = r * 0.45f;
        for (int i = 0; i < 5; i++)
        {
            // The first tip is at -90 degrees, straight up on screen, and the others follow every
            // 72 degrees. The inner corners lie 36 degrees to either side, so neighbouring points
            // share one: the first point's right corner and the second's left are both at -54
            // degrees.
            float a0 = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            float a1 = a0 + MathF.PI / 5f;
            float a2 = a0 - MathF.PI / 5f;
            var tip = center + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            var right = center + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var left = center + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            Triangle(tip, left, right, color);
            // Fills this point's share of the middle; the five shares together close the pentagon
            // inside the points.
            Triangle(center, left, right, color);
        }
    }
}
