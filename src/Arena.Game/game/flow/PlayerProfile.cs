using Arena.Engine.Storage;
using Arena.Game.Ui;

namespace Arena.Game.Flow;

/// <summary>
/// What the main menu asks the player for (a name, an avatar, a flag), kept in the persistent
/// preferences so that the home screen and the score show it and the menu fills it in on the next
/// launch. Every read goes to the store, as <see cref="SaveData"/> does.
/// </summary>
public static class PlayerProfile
{
    public const string NameKey = "ProfileName";
    public const string AvatarKey = "ProfileAvatar";
    public const string FlagKey = "ProfileFlag";

    /// <summary>Longest name the menu's field takes; a longer stored one reads cut to it.</summary>
    public const int NameLimit = 16;

    /// <summary>Shown for a player who has typed no name.</summary>
    public const string DefaultName = "Player";

    /// <summary>The typed name, trimmed; empty until one is typed.</summary>
    public static string Name
    {
        get
        {
            string name = PlayerPrefs.GetString(NameKey, "").Trim();
            return name.Length > NameLimit ? name[..NameLimit] : name;
        }
        set => PlayerPrefs.SetString(NameKey, (value ?? "").Trim());
    }

    /// <summary>The name to show: the typed one, or <see cref="DefaultName"/>.</summary>
    public static string ShownName => Name is { Length: > 0 } name ? name : DefaultName;

    /// <summary>The chosen avatar's index, 0 until one is chosen; a stored value out of range reads 0.</summary>
    public static int Avatar
    {
        get => InRange(PlayerPrefs.GetInt(AvatarKey, 0), ProfileLooks.Avatars.Length, 0);
        set => PlayerPrefs.SetInt(AvatarKey, value);
    }

    /// <summary>The chosen flag's index, or -1 while none was chosen (or the stored one is out of range).</summary>
    public static int Flag
    {
        get => InRange(PlayerPrefs.GetInt(FlagKey, -1), ProfileLooks.Flags.Length, -1);
        set => PlayerPrefs.SetInt(FlagKey, value);
    }

    private static int InRange(int value, int count, int fallback) => value >= 0 && value < count ? value : fallback;
}
