using Arena.Engine.Core;
using Arena.Engine.UI;

namespace Arena.Game.Flow;

/// <summary>
/// Shows the face of the fighter a title names. The faces are drawn from shapes, not pictures,
/// so the confirmation screen keeps one per fighter under this object, named after the fighter's title
/// (<see cref="NameFor"/>), and shows the one its title text names.
/// </summary>
public sealed class PortraitSwitch : Behaviour
{
    private string? _shown;

    /// <summary>The name of the face object for a fighter's title.</summary>
    public static string NameFor(string fighter) => "portrait_" + fighter;

    /// <summary>The text whose content names the fighter.</summary>
    public Text? title;

    protected override void LateUpdate()
    {
        if (!title.IsAlive() || string.Equals(title.Content, _shown, StringComparison.Ordinal)) return;
        _shown = title.Content;
        string wanted = NameFor(_shown);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var face = Transform.GetChild(i).GameObject;
            face.SetActive(string.Equals(face.Name, wanted, StringComparison.Ordinal));
        }
    }
}
