using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>A picture (see <see cref="Sprite"/>) tinted by the colour, optionally cut by a fill.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; empty draws a plain rectangle in the colour.</summary>
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>The shown fraction, kept within 0 to 1 (a health above its maximum shows a full bar).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values per method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the sprite at its own aspect (square for the built-in icons), centred in the rect.</summary>
    public bool PreserveAspect { get; set; }
}
