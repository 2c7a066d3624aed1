using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Engine.Core;
using Arena.Game.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>The profile's pictures drawn from shapes: an avatar's face and a flag, at any size.</summary>
public static class ProfileArt
{
    /// <summary>Avatar <paramref name="index"/>'s face into <paramref name="parent"/>, drawn for a circle <paramref name="size"/> units across.</summary>
    public static void Face(UiBuilder parent, int index, float size)
    {
        var (skin, hair, shirt) = ProfileLooks.Avatars[index];
        float k = size / 176f;
        parent.Shape("Shirt", Sprite.RoundedPanel, shirt, 120f * k, 44f * k, 0f, -62f * k);
        parent.Shape("Head", Sprite.Circle, skin, 96f * k, 96f * k, 0f, 6f * k);
        parent.Shape("Hair", Sprite.RoundedPanel, hair, 100f * k, 34f * k, 0f, 46f * k);
        parent.Shape("EyeL", Sprite.Circle, Palette.EyeDark, 13f * k, 13f * k, -17f * k, 10f * k);
        parent.Shape("EyeR", Sprite.Circle, Palette.EyeDark, 13f * k, 13f * k, 17f * k, 10f * k);
        parent.Shape("Mouth", Sprite.RoundedPanel, Palette.HealthRed, 30f * k, 7f * k, 0f, -18f * k);
    }

    /// <summary>Flag <paramref name="index"/>'s three stripes into <paramref name="parent"/>, filling <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static void Flag(UiBuilder parent, int index, float width, float height)
    {
        var (_, vertical, a, b, c) = ProfileLooks.Flags[index];
        string[] colours = [a, b, c];
        for (int s = 0; s < 3; s++)
        {
            if (vertical) parent.Shape("Stripe" + s, Sprite.Panel, Color.Parse(colours[s]), width / 3f, height, (s - 1) * width / 3f, 0f);
            else parent.Shape("Stripe" + s, Sprite.Panel, Color.Parse(colours[s]), width, height / 3f, 0f, (1 - s) * height / 3f);
        }
    }

    /// <summary>
    /// A row of the kept profile in <paramref name="row"/>: the face in a circle at the left, the name, the
    /// flag at the right; a <see cref="ProfileBadge"/> on the row keeps it current.
    /// </summary>
    public static ProfileBadge Badge(UiBuilder row, float height, float nameSize, float nameWidth)
    {
        var badge = row.GameObject.AddComponent<ProfileBadge>();
        float face = height * 0.86f;
        var ring = row.Shape("Avatar", Sprite.Circle, UiTheme.PanelLight, face, face).Anchor(UiAnchor.Left, height * 0.07f, 0f);
        var faces = new GameObject[ProfileLooks.Avatars.Length];
        for (int i = 0; i < faces.Length; i++)
        {
            var holder = ring.Empty("Face" + i, face, face);
            Face(holder, i, face);
            faces[i] = holder.GameObject;
        }
        badge.faces = faces;
        var name = row.Text("Name", PlayerProfile.DefaultName, nameSize, bold: true, width: nameWidth, height: height)
            .Anchor(UiAnchor.Left, height * 1.05f, 0f).Get<Text>();
        name.Alignment = TextAnchor.MiddleLeft;
        name.AutoSize = true;
        name.RaycastTarget = false;
        badge.nameText = name;
        float flagHeight = height * 0.5f, flagWidth = flagHeight * 1.5f;
        var flags = new GameObject[ProfileLooks.Flags.Length];
        for (int i = 0; i < flags.Length; i++)
        {
            var holder = row.Empty("Flag" + i, flagWidth, flagHeight).Anchor(UiAnchor.Left, height * 1.05f + nameWidth + height * 0.15f, 0f);
            Flag(holder, i, flagWidth, flagHeight);
            flags[i] = holder.GameObject;
        }
        badge.flags = flags;
        badge.Refresh();
        return badge;
    }
}
