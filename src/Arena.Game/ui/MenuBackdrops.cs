using Arena.Engine.Rendering;

namespace Arena.Game.Ui;

/// <summary>The painted backdrops behind the menu panels; the desktop paints each by its name.</summary>
public static class MenuBackdrops
{
    /// <summary>Names start with this prefix, so the painter knows them as backdrops.</summary>
    public const string Prefix = "backdrop_";

    public static Sprite[] All { get; } =
    [
        Sprite.Get(Prefix + "dawn"),
        Sprite.Get(Prefix + "dusk"),
        Sprite.Get(Prefix + "night"),
        Sprite.Get(Prefix + "forest"),
    ];
}
