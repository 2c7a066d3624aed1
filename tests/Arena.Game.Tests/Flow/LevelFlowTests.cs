using Arena.Game.Flow;

namespace Arena.Game.Tests.Flow;

public sealed class LevelFlowTests
{
    [Theory]
    [InlineData(1, Team.Human)]
    [InlineData(2, Team.Monster)]
    public void Levels_one_and_two_skip_the_selection(int level, Team side)
    {
        using var game = new GameSceneFixture(level);
        game.Press("MenuScreen/PlayButton");

        Assert.False(game.Screen("SelectionScreen"));
        Assert.True(game.Screen("PlayerSelectScreen"));
        var gc = game.Controller;
        Assert.Equal(side, gc.playerTeam);
        Assert.NotNull(gc.player);
        Assert.True(game.Logged("ZT_Play_btn_clk"));
    }

    [Fact]
    public void Level_three_shows_the_cards_and_a_card_selects_through_a_rewarded_ad()
    {
        using var game = new GameSceneFixture(3);
        game.Press("MenuScreen/PlayButton");
        Assert.True(game.Screen("SelectionScreen"));
        Assert.False(game.Screen("PlayerSelectScreen"));

        game.Press("SelectionScreen/Card_Imp");
        var gc = game.Controller;
        Assert.True(game.Logged("ZT_choe_rule_Imp"));
        Assert.True(gc.isPlayerSelectedByAd);
        Assert.Equal(Team.Monster, gc.playerTeam);
        Assert.True(game.Screen("PlayerSelectScreen"));
    }
}
