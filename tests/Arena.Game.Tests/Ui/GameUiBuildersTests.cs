/*
 * Checks that buttons made by UiBuilder on a headless host carry the theme's button colour, and
 * that a price button adds a tinted coin icon and its label.
 */
using Arena.Engine.Core;
using Arena.Engine.UI;
using Arena.Game.Ui;

namespace Arena.Game.Tests.Ui;

public sealed class GameUiBuildersTests
{
    [Fact]
    public void The_price_button_shows_its_price_beside_a_coin_in_the_game_look()
    {
        using var host = new HeadlessHost();
        UiTheme.Install(host);
        var ui = UiBuilder.Canvas("Canvas");
        var upgrade = ui.PriceButton("UpgradeHealth", "$60");
        // The plain button is the control: both kinds must share one background colour.
        var back = ui.Button("Back", "BACK");

        Assert.Equal(UiTheme.Button, upgrade.Get<Image>().Color);
        Assert.Equal(UiTheme.Button, back.Get<Image>().Color);
        var icon = upgrade.Child("Content/Icon").Get<Image>();
        Assert.Same(GameSprites.Coin, icon.Sprite);
        Assert.Equal(UiTheme.Coin, icon.Color);
        Assert.Equal("$60", upgrade.Child("Content/Price").Get<Text>().Content);
    }
}
