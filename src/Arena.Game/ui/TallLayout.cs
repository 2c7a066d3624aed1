using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.UI;

namespace Arena.Game.Ui;

/// <summary>
/// Moves a screen's parts between a side-by-side placement and a stacked one as the window turns
/// taller than wide: a panel laid out for a landscape phone otherwise runs off a portrait window.
/// Lives on the screen whose rectangle decides; the placements are fixed when the screen is built.
/// </summary>
public sealed class TallLayout : Behaviour
{
    private readonly List<(RectTransform Part, Vector2 Wide, Vector2 Tall)> _parts = [];
    private bool? _tall;

    /// <summary>Places <paramref name="part"/> at <paramref name="wide"/> on a wide screen and at <paramref name="tall"/> on a tall one (anchored positions).</summary>
    public TallLayout Place(RectTransform part, Vector2 wide, Vector2 tall)
    {
        ArgumentNullException.ThrowIfNull(part);
        _parts.Add((part, wide, tall));
        _tall = null;
        return this;
    }

    /// <summary>True while the screen is taller than wide.</summary>
    public bool IsTall => _tall ?? false;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (Transform is not RectTransform screen) return;
        bool tall = screen.Height > screen.Width;
        if (_tall == tall) return;
        _tall = tall;
        foreach (var (part, wide, tallAt) in _parts)
        {
            if (part.IsAlive()) part.AnchoredPosition = tall ? tallAt : wide;
        }
    }
}
