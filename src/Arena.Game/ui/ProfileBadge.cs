using Arena.Engine.Core;
using Arena.Engine.UI;
using Arena.Game.Flow;

namespace Arena.Game.Ui;

/// <summary>
/// Shows the kept profile: the chosen avatar's face and flag (one of each drawn per option, the
/// chosen one shown) and the name. It reads the profile each time it shows, so it is current on every screen.
/// </summary>
public sealed class ProfileBadge : Behaviour
{
    /// <summary>One face per avatar, by index.</summary>
    public GameObject[] faces = [];

    /// <summary>One flag per flag option, by index; none shows while no flag was chosen.</summary>
    public GameObject[] flags = [];

    public Text? nameText;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        ShowOne(faces, PlayerProfile.Avatar);
        ShowOne(flags, PlayerProfile.Flag);
        if (nameText.IsAlive()) nameText.Content = PlayerProfile.ShownName;
    }

    private static void ShowOne(GameObject[] options, int shown)
    {
        for (int i = 0; i < options.Length; i++)
        {
            if (options[i].IsAlive()) options[i].SetActive(i == shown);
        }
    }
}
