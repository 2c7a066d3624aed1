using System.Numerics;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Content.Data;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>The fighters' faces for cards and galleries, 170 x 170 units, drawn from the same data as their bodies.</summary>
internal static class FighterPortrait
{
    /// <summary>The longest side of a weapon beside the head, in portrait units, at most.</summary>
    private const float WeaponLength = 120f;

    /// <summary>Portrait units per metre at most, so a short weapon stays short beside the head.</summary>
    private const float UnitsPerMetre = 150f;

    /// <summary>Where the weapon stands beside the head, and its lean from upright (degrees, towards the head).</summary>
    private static readonly Vector2 s_weaponCentre = new(62f, 8f);
    private const float WeaponLean = 25f;

    /// <summary>A human's face with its weapon beside it: the weapon's own model, seen from the side, standing up.</summary>
    public static UiBuilder Draw(UiBuilder parent, WeaponData weapon, Color tint)
    {
        var face = Face(parent, tint);
        face.Shape("Head", Sprite.Circle, Palette.Skin, 96f, 96f, 0f, 22f);
        face.Shape("Hair", Sprite.RoundedPanel, Palette.Hair, 100f, 34f, 0f, 62f);
        face.Shape("EyeL", Sprite.Circle, Palette.EyeDark, 14f, 14f, -18f, 24f);
        face.Shape("EyeR", Sprite.Circle, Palette.EyeDark, 14f, 14f, 18f, 24f);
        SideView(face, weapon);
        return face;
    }

    /// <summary>A monster's face: its colours, horns and glowing eyes.</summary>
    public static UiBuilder Draw(UiBuilder parent, MonsterData monster)
    {
        var body = Color.Parse(monster.body);
        var eyes = Color.Parse(monster.eyes);
        var face = Face(parent, body);
        foreach (float sideSign in (float[])[-1f, 1f])
        {
            var horn = face.Shape(sideSign < 0f ? "HornL" : "HornR", Sprite.Panel, Palette.Bone, 16f, monster.longHorns ? 64f : 44f, 38f * sideSign, 72f);
            horn.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, -25f * sideSign);
        }
        face.Shape("Head", Sprite.Circle, body, 112f, 104f, 0f, 22f);
        face.Shape("EyeL", Sprite.Circle, eyes, 22f, 16f, -22f, 30f);
        face.Shape("EyeR", Sprite.Circle, eyes, 22f, 16f, 22f, 30f);
        face.Shape("Jaw", Sprite.Panel, Palette.Bone, 60f, 8f, 0f, 2f);
        return face;
    }

    private static UiBuilder Face(UiBuilder parent, Color tint)
    {
        var face = parent.Empty("Portrait", 170f, 170f);
        face.Image("Shoulders", Sprite.RoundedPanel, tint, 150f, 60f).Anchor(UiAnchor.Bottom).Get<Image>().RaycastTarget = false;
        return face;
    }

    /// <summary>
    /// The model's parts seen from the right: forward (Z) runs up the portrait and Y to its left,
    /// each part turned by its own pitch, the whole scaled to fit <see cref="WeaponLength"/>.
    /// </summary>
    private static void SideView(UiBuilder face, WeaponData weapon)
    {
        var parts = weapon.model.Select(Silhouette).ToArray();
        if (parts.Length == 0) return;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var (centre, size, pitch, _) in parts)
        {
            var reach = Rotate(size / 2f, pitch);
            var across = Rotate(new Vector2(size.X, -size.Y) / 2f, pitch);
            var half = Vector2.Max(Vector2.Abs(reach), Vector2.Abs(across));
            (min, max) = (Vector2.Min(min, centre - half), Vector2.Max(max, centre + half));
        }
        var extent = max - min;
        float scale = MathF.Min(WeaponLength / MathF.Max(MathF.Max(extent.X, extent.Y), 1e-3f), UnitsPerMetre);
        var middle = (min + max) / 2f;
        // Stood up (forward points up) and leant towards the head.
        float turn = 90f + WeaponLean;
        foreach (var (centre, size, pitch, part) in parts)
        {
            var at = Rotate((centre - middle) * scale, turn);
            var sprite = part.shape is PrimitiveKind.Sphere ? Sprite.Circle : Sprite.Panel;
            var image = face.Shape("Weapon_" + part.name, sprite, Color.Parse(part.color), MathF.Max(size.X * scale, 3f), MathF.Max(size.Y * scale, 3f),
                s_weaponCentre.X + at.X, s_weaponCentre.Y + at.Y);
            image.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, turn + pitch);
        }
    }

    /// <summary>A part's outline from the side: centre (forward, up), size along its own forward and up, and its pitch.</summary>
    private static (Vector2 Centre, Vector2 Size, float Pitch, ModelPart Part) Silhouette(ModelPart part)
    {
        // The round shapes are 2 units tall along their Y at unit size.
        float tall = part.shape is PrimitiveKind.Capsule or PrimitiveKind.Cylinder ? 2f * part.size[1] : part.size[1];
        return (new Vector2(part.position[2], part.position[1]), new Vector2(part.size[2], tall), -part.rotation[0], part);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
