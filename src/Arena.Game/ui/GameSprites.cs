using Arena.Engine.Rendering;

namespace Arena.Game.Ui;

/// <summary>The game's own pictures; the desktop's icon set draws them by name.</summary>
public static class GameSprites
{
    public static Sprite Coin { get; } = Sprite.Get("coin");

    /// <summary>The marker of a price paid by watching an ad.</summary>
    public static Sprite Ad { get; } = Sprite.Get("ad");
}
