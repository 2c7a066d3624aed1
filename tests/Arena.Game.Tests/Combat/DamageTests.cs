/*
 * Checks how combatants and the player lose health and die inside a loaded game scene. Each test
 * loads a level through GameSceneFixture, starts it by pressing the menu buttons, then calls
 * ApplyDamage directly and reads health, counters and the health bar. Save data has to be changed
 * before Play is pressed.
 */
using Arena.Game.Flow;
using Arena.Game.Tests.Flow;
using Arena.Platform.Launcher;

namespace Arena.Game.Tests.Combat;

public sealed class DamageTests
{
    [Theory]
    [InlineData(1, 100f)] // an AI combatant of 100 health
    [InlineData(5, 200f)] // from level 5 on every AI combatant has 200
    public void A_melee_hit_of_200_kills_an_ai_combatant_in_one_blow(int level, float health)
    {
        using var game = new GameSceneFixture(level);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        // The weapon choice is pressed only from level 3 on; the level 1 case goes straight from
        // the menu into the fight.
        if (level > 2) game.Press("SelectionScreen/Card_Sword");
        var enemy = game.Controller.npcs[^1];
        Assert.Equal(health, enemy.currentHealth);
        int before = game.Controller.monstersCount;

        enemy.ApplyDamage(200f);

        Assert.True(enemy.HasDied);
        Assert.False(enemy.healthCanvas!.ActiveSelf);
        // The count falls by exactly one, and the second blow below must leave it there, so a
        // death is counted once.
        Assert.Equal(before - 1, game.Controller.monstersCount);
        enemy.ApplyDamage(200f); // damage to the dead is ignored
        Assert.Equal(before - 1, game.Controller.monstersCount);
    }

    [Fact]
    public void A_player_of_210_health_survives_a_200_hit_with_10_left()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        // Each step of the upgrade adds 10 to the base of 100, so 11 steps give 210.
        SaveData.healthAddition = 11;
        game.Press("MenuScreen/PlayButton");
        var player = game.Controller.player!;
        Assert.Equal(210f, player.currentHealth);
        // The HUD bar stays full while the health is above the maximum.
        game.Host.RunFrame();
        Assert.Equal(1f, game.Controller.playerHealthBar!.FillAmount);

        player.ApplyDamage(200f);
        Assert.Equal(10f, player.currentHealth);
        Assert.False(player.HasDied);

        game.Host.RunFrame();
        // The bar is health over the base 100, not over the 210 the player started with: 10 / 100
        // = 0.1, whereas 10 / 210 would show about 0.048.
        Assert.Equal(0.1f, game.Controller.playerHealthBar!.FillAmount, 3);

        player.ApplyDamage(new DamagePack(10, null)); // exactly 0 kills
        Assert.True(player.HasDied);
        Assert.True(game.Controller.isFail);
    }

    [Fact]
    public void A_projectile_with_an_owner_turns_the_combatant_on_it()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        var enemy = game.Controller.npcs[^1];
        var shooter = game.Controller.player!.GameObject;

        // A pack carries its owner along with the damage: 100 - 40 leaves 60, and the owner's
        // transform becomes the target.
        enemy.ApplyDamage(new DamagePack(40, shooter));

        Assert.Equal(60f, enemy.currentHealth);
        Assert.Same(shooter.Transform, enemy.Target);
        Assert.True(game.Logged("Damage by: " + shooter.Name));
    }
}
