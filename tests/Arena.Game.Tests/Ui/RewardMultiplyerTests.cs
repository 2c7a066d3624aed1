/*
 * Tests the reward bar at three levels: the lookup from arrow position to multiplier, the arrow's
 * movement, and the claim on a real win screen. Won plays level 1 to a win and returns the game,
 * the ad recorder and the bar. The recorder holds the reward callback in PendingReward, so a test
 * can separate pressing the button from receiving the reward and run other steps in between.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Flow;
using Arena.Game.Tests.Ads;
using Arena.Game.Tests.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Tests.Ui;

public sealed class RewardMultiplyerTests
{
    /// <summary>
    /// Neighbours share the edges -300 and -100, so list order decides there, while 100 to 150 is
    /// left uncovered on purpose.
    /// </summary>
    private static readonly MultiplierZone[] s_zones =
    [
        new() { startX = -500f, endX = -300f, multiplier = 2 },
        new() { startX = -300f, endX = -100f, multiplier = 3 },
        new() { startX = -100f, endX = 100f, multiplier = 5 },
        new() { startX = 150f, endX = 500f, multiplier = 3 },
    ];

    /// <summary>
    /// Both ends of a zone count as inside: 500 still gives 3, while 500.1 lies past the last zone
    /// and falls back to 1.
    /// </summary>
    public static TheoryData<float, int> Zones => new()
    {
        { -500f, 2 },
        { -300f, 2 },   // a shared edge belongs to the earlier zone
        { -299.9f, 3 },
        { 0f, 5 },
        { 100f, 5 },
        { 120f, 1 },    // a gap between zones
        { 500f, 3 },
        { 500.1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void The_multiplier_under_the_arrow_is_the_first_zone_holding_it(float x, int expected)
    {
        using var host = new HeadlessHost();
        var bar = new GameObject("Bar").AddComponent<RewardMultiplyer>();
        bar.zones = s_zones;
        Assert.Equal(expected, bar.MultiplierAt(x));
        // With no zones at all, each position in the table must give the neutral multiplier 1.
        bar.zones = [];
        Assert.Equal(1, bar.MultiplierAt(x));
    }

    [Fact]
    public void A_step_longer_than_the_bar_keeps_the_arrow_on_it_and_turns_it_at_each_end()
    {
        using var host = new HeadlessHost();
        // A width of 1000 puts the ends at -500 and 500 around the centre, the two values expected
        // below.
        var barObject = GameObject.WithTransform<RectTransform>("Bar");
        ((RectTransform)barObject.Transform).SizeDelta = new Vector2(1000f, 80f);
        var arrow = GameObject.WithTransform<RectTransform>("Arrow", barObject.Transform);
        var bar = barObject.AddComponent<RewardMultiplyer>();
        bar.bar = (RectTransform)barObject.Transform;
        bar.arrow = arrow.Transform;
        // Even a 10 ms frame would move the arrow 10,000 units, ten times the bar's width. Each
        // frame must therefore stop at an end and reverse, starting with the left one.
        bar.moveSpeed = 1_000_000f;
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            host.RunFrame();
            seen.Add(arrow.Transform.LocalPosition.X);
        }
        Assert.Equal([-500f, 500f, -500f, 500f], seen);
    }

    /// <summary>Level 1 won, the win screen up, with a recording ad controller that holds rewards.</summary>
    private static (GameSceneFixture Game, FakeMediation Ads, RewardMultiplyer Bar) Won()
    {
        // The caller owns this fixture and disposes it; that is why both tests bind it to a using
        // variable.
        var game = new GameSceneFixture(1);
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        var adsObject = new GameObject("AdController");
        GameObject.DontDestroyOnLoad(adsObject);
        var ads = adsObject.AddComponent<FakeMediation>();
        // Installed only after the level has started, so the recorder does not see earlier ad
        // requests.
        AdBackends.Controller = ads;
        var gc = game.Controller;
        // Damages the whole opposing side at once, then allows up to five seconds for the win
        // screen to appear.
        foreach (var npc in gc.npcs.Where(n => n.type != gc.playerTeam)) npc.ApplyDamage(1000f);
        Assert.True(game.Host.RunUntil(() => game.Screen("WinScreen"), 5f));
        return (game, ads, gc.winScreen!.GetComponent<RewardMultiplyer>()!);
    }

    [Fact]
    public void The_claim_multiplies_by_the_zone_under_the_arrow_when_the_reward_arrives_not_when_pressed()
    {
        var (game, ads, bar) = Won();
        using var _ = game;
        var gc = game.Controller;
        int coins = SaveData.Coins;
        Assert.Equal("Get 100", bar.singleRewardText!.Content);
        game.Host.RunFrames(3);
        // The label previews the base reward of 100 times 1, 2, 3 or 5, depending on where the
        // arrow happens to be.
        Assert.Matches(@"^\+\$(100|200|300|500)$", bar.rewardText!.Content);

        // Press and reward get different arrow positions, so the test can tell which of them
        // counts.
        bar.arrow!.LocalPosition = new Vector3(-400f, 0f, 0f);
        game.Press("WinScreen/ClaimButton");
        Assert.Contains("ShowAd REWARDED 2x_lvl_cmplt", ads.Calls);
        // Pressing only requests the ad: the arrow keeps moving and the amount stays at 100 until
        // the reward arrives.
        Assert.True(bar.isMoving);
        Assert.Equal(100, gc.rewardAmount);

        // No frame runs between this and the callback, so the arrow is exactly at 0 when the
        // reward lands: 100 x 5 = 500.
        bar.arrow.LocalPosition = Vector3.Zero;
        ads.PendingReward!();
        Assert.Equal(5, bar.finalMultiplier);
        Assert.Equal(500, gc.rewardAmount);
        Assert.Equal("+$500", bar.rewardText.Content);
        Assert.True(game.Logged("Hit Multiplier: 5"));
        Assert.False(bar.singleRewardText.GameObject.ActiveSelf);
        // Both buttons lock, so the same win cannot be claimed a second time.
        Assert.False(bar.rewardBtn!.Interactable);
        Assert.False(bar.plainClaimBtn!.Interactable);
        Assert.True(game.Host.RunUntil(() => SaveData.Coins == coins + 500, 5f));
    }

    [Fact]
    public void A_reward_landing_after_the_plain_claim_or_after_the_reload_pays_nothing()
    {
        var (game, ads, bar) = Won();
        using var _ = game;
        var gc = game.Controller;
        int coins = SaveData.Coins;
        game.Press("WinScreen/ClaimButton");
        // Keeps the callback from the first press so that it can be fired late, once in each
        // scene.
        var lateReward = ads.PendingReward!;
        game.Press("WinScreen/NoThanksBtn");
        Assert.False(bar.rewardBtn!.Interactable);

        // During the coin flight of the plain claim.
        lateReward();
        Assert.Equal(100, gc.rewardAmount);
        // A different controller instance with a level map means that the reload has finished.
        Assert.True(game.Host.RunUntil(() => GameController.Instance is { } next && !ReferenceEquals(next, gc) && next.currentLevelMap is not null, 10f));
        Assert.Equal(coins + 100, SaveData.Coins);

        // On the next scene's controller.
        var next = game.Controller;
        // The callback belongs to the old scene, so the new controller must keep its own amount of
        // 100 and an unstarted claim.
        lateReward();
        Assert.Equal(100, next.rewardAmount);
        Assert.False(next.ClaimStarted);
        Assert.Equal(coins + 100, SaveData.Coins);
    }
}
