/*
 * Two fixed tables hold the colours from which avatar faces and tricolour flags can be drawn. An
 * entry's place in its table is its only identity: the menu's choice groups hand that index to the
 * profile, and the badge shows the face and flag standing at it. Avatar colours are ready Color
 * values, while flag stripes stay hex strings that whoever draws them has to parse.
 */
using Arena.Engine.Rendering;

namespace Arena.Game.Ui;

/// <summary>The avatars and flags the main menu offers, by index as <see cref="Flow.PlayerProfile"/> keeps them.</summary>
public static class ProfileLooks
{
    /// <summary>
    /// Append new looks at the end: inserting or reordering gives an already kept index another
    /// face. Index 2, for example, is the #C68642 skin with the HealthRed shirt.
    /// </summary>
    public static readonly (Color Skin, Color Hair, Color Shirt)[] Avatars =
    [
        (Color.Parse("#F1C27D"), Color.Parse("#4A3222"), Palette.HumanBlue),
        (Color.Parse("#FFDBAC"), Color.Parse("#E8B54A"), Palette.HumanTeal),
        (Color.Parse("#C68642"), Color.Parse("#1E1A17"), Palette.HealthRed),
        (Color.Parse("#8D5524"), Color.Parse("#2B1D14"), Palette.MonsterPurple),
        (Color.Parse("#E0AC69"), Color.Parse("#B5472E"), Palette.MonsterGreen),
        (Color.Parse("#F5D0B0"), Color.Parse("#9AA3AD"), Palette.YellowDark),
    ];

    /// <summary>Tricolours: three stripes, vertical or horizontal.</summary>
    public static readonly (string Name, bool Vertical, string A, string B, string C)[] Flags =
    [
        ("France", true, "#1F3C9A", "#FFFFFF", "#E1251B"),
        ("Italy", true, "#159447", "#FFFFFF", "#CE2B37"),
        ("Ireland", true, "#169B62", "#FFFFFF", "#FF883E"),
        ("Belgium", true, "#1B1B1B", "#FDDA24", "#EF3340"),
        ("Romania", true, "#002B7F", "#FCD116", "#CE1126"),
        ("Nigeria", true, "#008751", "#FFFFFF", "#008751"),
        ("Germany", false, "#1B1B1B", "#DD0000", "#FFCE00"),
        ("Netherlands", false, "#AE1C28", "#FFFFFF", "#21468B"),
        ("Austria", false, "#C8102E", "#FFFFFF", "#C8102E"),
        ("Hungary", false, "#CD2A3E", "#FFFFFF", "#436F4D"),
        ("Estonia", false, "#0072CE", "#1B1B1B", "#FFFFFF"),
        ("Lithuania", false, "#FDB913", "#006A44", "#C1272D"),
    ];
}
