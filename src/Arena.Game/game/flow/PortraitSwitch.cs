using Arena.Engine.Core;
using Arena.Engine.UI;

namespace Arena.Game.Flow;

/// <summary>
/// Shows a fighter's face for the picture an image holds. The faces are drawn from shapes, not
/// pictures: each card's picture is a named stand-in, and the face built under this object with
/// that name is shown while the image holds it (the confirmation screen's chosen fighter).
/// </summary>
public sealed class PortraitSwitch : Behaviour
{
    private Engine.Rendering.Sprite? _shown;

    /// <summary>The image whose picture picks the face.</summary>
    public Image? image;

    protected override void LateUpdate()
    {
        if (!image.IsAlive() || ReferenceEquals(image.Sprite, _shown)) return;
        _shown = image.Sprite;
        string? name = _shown?.Name;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var face = Transform.GetChild(i).GameObject;
            face.SetActive(name is not null && face.Name == name);
        }
    }
}
