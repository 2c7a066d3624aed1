using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Game.Ui;

/// <summary>The game's own elements, built over the engine's <see cref="UiBuilder"/>.</summary>
public static class GameUiBuilders
{
    /// <summary>
    /// A yellow button with a coin icon beside its price ("Icon" and "Price" children, so the game
    /// can swap the icon for the ad marker and the price for "Free").
    /// </summary>
    public static UiBuilder PriceButton(this UiBuilder parent, string name, string price, Action? onClick = null, float width = 300f, float height = 110f)
    {
        var child = parent.ButtonFrame(name, UiTheme.Button, onClick, width, height);
        var row = child.Empty("Content", width - 24f, height - 16f);
        var group = row.GameObject.AddComponent<LayoutGroup>();
        group.Spacing = 12f;
        row.Icon("Icon", GameSprites.Coin, height * 0.5f, UiTheme.Coin);
        row.Label(price, UiTheme.ButtonTextSize, "Price");
        return child;
    }

    /// <summary>A flat shape of a drawing (a face, a flag's stripe, a wheel's slice) centred at (x, y); not a pointer target.</summary>
    public static UiBuilder Shape(this UiBuilder parent, string name, Sprite? sprite, Color color, float width, float height, float x = 0f, float y = 0f)
    {
        var part = parent.Image(name, sprite, color, width, height).Anchor(UiAnchor.Center, x, y);
        part.Get<Image>().RaycastTarget = false;
        return part;
    }
}
