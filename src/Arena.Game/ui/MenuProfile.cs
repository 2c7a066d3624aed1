using Arena.Engine.Core;
using Arena.Engine.UI;
using Arena.Game.Flow;

namespace Arena.Game.Ui;

/// <summary>
/// Binds the main menu's avatar row, name field and flag grid to the kept profile: they open on what
/// was chosen before, and each choice is kept as it is made. The road itself (<see cref="MainMenu"/>)
/// stays unaware of it.
/// </summary>
public sealed class MenuProfile : Behaviour
{
    public ChoiceGroup? avatars;
    public TextField? nameField;
    public ChoiceGroup? flags;

    /// <summary>Opens the widgets on the kept profile and keeps each later choice; call once they are set.</summary>
    public void Bind()
    {
        if (avatars.IsAlive())
        {
            avatars.selected = PlayerProfile.Avatar;
            avatars.chosen += index => PlayerProfile.Avatar = index;
        }
        if (flags.IsAlive())
        {
            // Nothing is marked until a flag is chosen: the first one marked would read as a choice made.
            flags.selected = PlayerProfile.Flag;
            flags.chosen += index => PlayerProfile.Flag = index;
        }
        if (nameField.IsAlive())
        {
            nameField.Text = PlayerProfile.Name;
            nameField.OnValueChanged.AddListener(name => PlayerProfile.Name = name);
        }
    }

    /// <summary>The avatar panel's continue: the face marked when the player goes on is the one kept, chosen or not.</summary>
    public void KeepAvatar()
    {
        if (avatars.IsAlive()) PlayerProfile.Avatar = avatars.selected;
    }
}
