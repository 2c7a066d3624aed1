/*
 * Checks what coins, rewarded ads and pickups buy in the game, along with the enemy highlight and
 * the camera kick. Each test opens its own scene through GameSceneFixture, sets the wallet or
 * level, then presses buttons or calls the GameController and reads back SaveData, the labels and
 * the player. Where an ad matters, a FakeMediation is installed as the ad controller and holds the
 * reward until the test invokes it; without one the reward is paid at once.
 */
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Flow;
using Arena.Game.Tests.Ads;

namespace Arena.Game.Tests.Flow;

public sealed class EconomyTests
{
    [Fact]
    public void Prices_follow_the_upgrade_levels_and_the_labels_say_Free_when_coins_are_short()
    {
        using var game = new GameSceneFixture(3);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var gc = game.Controller;
        // These are the prices at upgrade level 1. One health upgrade takes 70 to 90, and one
        // speed upgrade takes 60 to 70.
        Assert.Equal((60, 70), (gc.speedPrice, gc.healthPrice));

        // Exactly the health price, the smallest wallet that still buys: the label must show "$70"
        // with the coin icon rather than "Free" with the ad icon.
        SaveData.Coins = 70;
        gc.UpdateUI();
        Assert.Equal("70", gc.coinsText!.Content);
        Assert.Equal("$70", gc.healthPriceText!.Content);
        Assert.Same(gc.coinSprite, gc.healthPriceIcon!.Sprite);

        // Exactly the price: bought with coins, and the next price (90) is out of reach.
        game.Press("MenuScreen/PowerUpPanel/HealthRow/UpgradeButton");
        Assert.Equal(0, SaveData.Coins);
        Assert.Equal(2, SaveData.healthAddition);
        Assert.Equal(90, gc.healthPrice);
        Assert.Equal("Free", gc.healthPriceText.Content);
        Assert.Same(gc.adSprite, gc.healthPriceIcon.Sprite);
        Assert.Equal("Level 2", gc.healthLvlText!.Content);
        Assert.Equal("0", gc.coinsText.Content); // an empty wallet reads 0, not 00
        Assert.True(game.Logged("upgrad_health"));

        SaveData.Coins = 60;
        game.Press("MenuScreen/PowerUpPanel/SpeedRow/UpgradeButton");
        Assert.Equal((0, 2), (SaveData.Coins, SaveData.speedAddition));
        // A wallet well above the price makes the label show the new price; with too few coins it
        // would read "Free" and hide it.
        SaveData.Coins = 500;
        gc.UpdateUI();
        Assert.Equal("$70", gc.speedPriceText!.Content);
    }

    [Fact]
    public void Short_of_coins_an_upgrade_goes_through_a_rewarded_ad_and_costs_nothing()
    {
        using var game = new GameSceneFixture(3);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var ads = new GameObject("AdController").AddComponent<FakeMediation>();
        AdBackends.Controller = ads;
        // One coin short of the price of 70, the largest wallet that must still go to the ad.
        SaveData.Coins = 69;
        game.Press("MenuScreen/PowerUpPanel/HealthRow/UpgradeButton");
        Assert.Contains("ShowAd REWARDED upgrad_itms", ads.Calls);
        // Asking for the ad gives nothing yet. The level rises only when the reward arrives, and
        // the 69 coins are left untouched.
        Assert.Equal(1, SaveData.healthAddition);
        ads.PendingReward!();
        Assert.Equal((69, 2), (SaveData.Coins, SaveData.healthAddition));
    }

    [Fact]
    public void A_pickup_freezes_the_game_until_its_panel_closes_and_speed_pickups_multiply()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        var gc = game.Controller;
        var player = gc.player!;
        var pickup = NewPickup(PickupType.Speed);

        gc.ShowPickup(pickup);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.Screen("PickupPanel"));
        Assert.True(gc.speedPickup!.ActiveSelf);
        Assert.False(gc.healthPickup!.ActiveSelf);

        // Closed without the ad: nothing given, the pickup stays.
        game.Press("PickupPanel/Panel/CloseButton");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(5f, player.moveSpeed);
        Assert.True(pickup.IsAlive());

        gc.ShowPickup(pickup);
        game.Press("PickupPanel/Panel/ClaimButton"); // no ad back end: the reward is paid at once
        // The base speed of 5 times 1.5. The second claim below multiplies the raised speed again,
        // 7.5 to 11.25, where adding a fixed 2.5 would give 10.
        Assert.Equal(7.5f, player.moveSpeed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(pickup.IsAlive());

        gc.ShowPickup(NewPickup(PickupType.Speed));
        game.Press("PickupPanel/Panel/ClaimButton");
        Assert.Equal(11.25f, player.moveSpeed);
    }

    [Fact]
    public void Health_and_coin_pickups_give_the_base_health_and_100_coins()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        var gc = game.Controller;
        // Starts above the base on purpose: ending at 100 shows that the pickup sets the health
        // and does not add to it.
        gc.player!.currentHealth = 130f;
        gc.ShowPickup(NewPickup(PickupType.Health));
        // Called directly in place of pressing the panel's button. With no ad back end installed,
        // the reward has been given by the time it returns.
        gc.WatchAdForPickup();
        Assert.Equal(100f, gc.player.currentHealth);

        SaveData.Coins = 5;
        gc.ShowPickup(NewPickup(PickupType.Coins));
        gc.WatchAdForPickup();
        Assert.Equal(105, SaveData.Coins);
        Assert.Equal("105", gc.coinsText!.Content);
    }

    /// <summary>
    /// The fake ad controller is installed in both cases, so on level 1 the missing call shows that
    /// no ad was asked for, not that none was available.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_enemy_highlight_is_free_on_level_1_and_needs_a_rewarded_ad_later(int level, bool needsAd)
    {
        using var game = new GameSceneFixture(level);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var ads = new GameObject("AdController").AddComponent<FakeMediation>();
        AdBackends.Controller = ads;
        game.Press("MenuScreen/PlayButton");
        var gc = game.Controller;
        var enemy = gc.npcs.First(n => n.type != gc.playerTeam);
        // The true includes inactive children, so the outline is found even if its object is
        // switched off.
        var outline = enemy.GetComponentInChildren<Arena.Platform.Outline.OutlineHighlight>(true)!;
        Assert.False(outline.Enabled);

        gc.ShowOutline();
        Assert.Equal(needsAd, ads.Calls.Contains("ShowAd REWARDED highlight_enmy"));
        if (needsAd)
        {
            // While the ad is pending the button stays; it goes away only once the highlight has
            // been granted.
            Assert.True(gc.outlinePowerUpBtn!.ActiveSelf);
            ads.PendingReward!();
        }
        Assert.False(gc.outlinePowerUpBtn!.ActiveSelf);
        Assert.True(outline.Enabled);
        // The highlight goes off with the enemy's death.
        enemy.ApplyDamage(500f);
        Assert.False(outline.Enabled);
    }

    [Fact]
    public void The_camera_kick_widens_the_view_to_61_and_back_with_a_haptic_pop()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        game.Host.RunSeconds(1.5f); // the camera has flown into the head
        var gc = game.Controller;
        // The length of one leg of the kick, out or back. Both legs take 2/2.1, about 95%, of the
        // weapon's fire interval, so the view is back before the next shot is due.
        float half = gc.player!.weaponManager!.currenWeapon!.fireRate / 2.1f;

        gc.CamFovEffect();
        // The call itself must not jump the view; the widening happens over the frames that
        // follow.
        Assert.Equal(60f, gc.mainCamera!.FieldOfView);
        // At nine tenths of the way out the view is near its peak of 61. The next run brings the
        // total to 2.2 legs, past the end of the return, where 60 is compared to two decimals.
        game.Host.RunSeconds(half * 0.9f);
        Assert.InRange(gc.mainCamera.FieldOfView, 60.5f, 61f);
        game.Host.RunSeconds(half * 1.3f);
        Assert.Equal(60f, gc.mainCamera.FieldOfView, 2);
        Assert.Contains(Arena.Platform.Haptics.VibrationService.Of(game.Host).History, v => v.Kind == Arena.Platform.Haptics.VibrationKind.Pop);
    }

    /// <summary>
    /// Makes a bare pickup with only its tag and type, enough to hand straight to ShowPickup
    /// without the player walking into it.
    /// </summary>
    private static PickupItem NewPickup(PickupType type)
    {
        var go = new GameObject("Pickup") { Tag = "Pickup" };
        var item = go.AddComponent<PickupItem>();
        item.pickupType = type;
        return item;
    }
}
