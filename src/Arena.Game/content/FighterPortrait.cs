/*
 * Builds a face as a stack of flat pictures under one empty 170 x 170 node and returns that node
 * unplaced, so the caller anchors, hides or renames it. Both sides start with shoulders in the
 * given tint, then the human branch returns early and the monster branch follows. Pictures added
 * later lie over earlier ones, so the order of the calls is part of the drawing. Every picture has
 * RaycastTarget off, which lets a tap reach the card underneath.
 */
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>The fighters' faces for cards and galleries, 170 x 170 units, drawn from the same looks as their bodies.</summary>
internal static class FighterPortrait
{
    /// <summary>A character face drawn with flat UI shapes: skin-tone head for humans, horns and glowing eyes for monsters.</summary>
    public static UiBuilder Draw(UiBuilder parent, Team side, Color tint, int index)
    {
        var face = parent.Empty("Portrait", 170f, 170f);
        face.Image("Shoulders", Sprite.RoundedPanel, tint, 150f, 60f).Anchor(UiAnchor.Bottom).Get<Image>().RaycastTarget = false;
        if (side == Team.Human)
        {
            face.Image("Head", Sprite.Circle, Palette.Skin, 96f, 96f).Anchor(UiAnchor.Center, 0f, 22f).Get<Image>().RaycastTarget = false;
            face.Image("Hair", Sprite.RoundedPanel, Palette.Hair, 100f, 34f).Anchor(UiAnchor.Center, 0f, 62f).Get<Image>().RaycastTarget = false;
            face.Image("EyeL", Sprite.Circle, Palette.EyeDark, 14f, 14f).Anchor(UiAnchor.Center, -18f, 24f).Get<Image>().RaycastTarget = false;
            face.Image("EyeR", Sprite.Circle, Palette.EyeDark, 14f, 14f).Anchor(UiAnchor.Center, 18f, 24f).Get<Image>().RaycastTarget = false;
            // The weapon of the card, as a slanted blade or barrel beside the head.
            var weapon = face.Image("Weapon", Sprite.Panel, index < 2 ? Palette.Steel : Palette.Gunmetal, 16f, 110f).Anchor(UiAnchor.Center, 66f, 10f);
            weapon.Get<Image>().RaycastTarget = false;
            weapon.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, -25f);
            return face;
        }
        // Only monsters use the index as a table position, so it must lie inside MonsterLooks; for
        // humans it merely picks the weapon's colour.
        var look = CombatantTemplates.MonsterLooks[index];
        foreach (float sideSign in (float[])[-1f, 1f])
        {
            // The sign mirrors offset and tilt: -1 gives x -38 turned +25 degrees, +1 gives x 38
            // turned -25, so both horns lean outward.
            var horn = face.Image(sideSign < 0f ? "HornL" : "HornR", Sprite.Panel, Palette.Bone, 16f, look.LongHorns ? 64f : 44f)
                .Anchor(UiAnchor.Center, 38f * sideSign, 72f);
            horn.Get<Image>().RaycastTarget = false;
            horn.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, -25f * sideSign);
        }
        // Drawn after the horns so that the head covers their roots.
        face.Image("Head", Sprite.Circle, look.Body, 112f, 104f).Anchor(UiAnchor.Center, 0f, 22f).Get<Image>().RaycastTarget = false;
        face.Image("EyeL", Sprite.Circle, look.Eyes, 22f, 16f).Anchor(UiAnchor.Center, -22f, 30f).Get<Image>().RaycastTarget = false;
        face.Image("EyeR", Sprite.Circle, look.Eyes, 22f, 16f).Anchor(UiAnchor.Center, 22f, 30f).Get<Image>().RaycastTarget = false;
        face.Image("Jaw", Sprite.Panel, Palette.Bone, 60f, 8f).Anchor(UiAnchor.Center, 0f, 2f).Get<Image>().RaycastTarget = false;
        return face;
    }
}
