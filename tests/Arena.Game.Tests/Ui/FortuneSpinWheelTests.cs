/*
 * Drives the fortune wheel inside the loaded game scene, from the offer of a free spin through the
 * turn and payout to the reset. The helper stores a last-spin time before the scene loads, opens
 * the wheel from the menu and hands back the scene fixture, which each test disposes. Tests then
 * advance the host's clock and compare the wheel's state with the saved coins, the stored time and
 * the visible controls. The last two check geometry instead: which segment lies under the pointer,
 * and whether the controls stay apart at several window sizes.
 */
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Engine.Storage;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Flow;
using Arena.Game.Tests.Ads;
using Arena.Game.Tests.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Tests.Ui;

public sealed class FortuneSpinWheelTests
{
    private const string Key = FortuneSpinWheel.LAST_SPIN_TIME_KEY;

    /// <summary>The game scene with its wheel; <paramref name="stored"/> (when given) is written under the key first, from the clock's now.</summary>
    private static (GameSceneFixture Game, FortuneSpinWheel Wheel) Wheel(Func<DateTime, string>? stored = null)
    {
        // The value has to be written in the callback that runs before loading, so the wheel finds
        // it when the scene comes up. With no value given the key is left alone, which is the
        // "absent" case.
        var game = new GameSceneFixture(1, beforeLoad: host =>
        {
            if (stored is not null) PlayerPrefs.SetString(Key, stored(host.Clock.UtcNow));
        });
        Assert.True(game.ArenaLoaded, "arena did not load");
        var wheel = GameObject.FindObjectOfType<FortuneSpinWheel>()!;
        game.Press("MenuScreen/WheelButton");
        return (game, wheel);
    }

    /// <summary>
    /// ToBinary packs the UTC kind in with the ticks, so FromBinary gives back the same instant and
    /// kind. Invariant culture keeps the digits independent of the machine's locale.
    /// </summary>
    private static string Binary(DateTime utc) => utc.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Columns are the label, the stored text built from the clock's now, whether the free spin is
    /// offered, and the countdown pattern, which is checked only when it is not. Exactly 24 hours
    /// already counts as elapsed. The last row parses as a number but is no valid date, so it
    /// reaches a different failure than "yesterday" does.
    /// </summary>
    public static TheoryData<string, Func<DateTime, string>?, bool, string> Stored => new()
    {
        { "absent", null, true, "" },
        { "exactly 24 hours ago", now => Binary(now.AddHours(-24)), true, "" },
        // The scene takes a few seconds to load, so the seconds have moved on by then.
        { "23 hours 59 minutes ago", now => Binary(now.AddHours(-24).AddMinutes(1)), false, @"^Next free spin in: 00:00:5\d$" },
        // 25 h 30 min remain: the hours component reads 01.
        { "an hour and a half in the future", now => Binary(now.AddHours(1.5)), false, @"^Next free spin in: 01:29:5\d$" },
        { "not a number", _ => "yesterday", true, "" },
        { "ticks past the range of dates", _ => long.MaxValue.ToString(CultureInfo.InvariantCulture), true, "" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_free_spin_is_offered_from_the_stored_last_spin(string label, Func<DateTime, string>? stored, bool available, string countdown)
    {
        var (game, wheel) = Wheel(stored);
        using var _ = game;
        Assert.True(available == wheel.freeSpinAvailable, label);
        Assert.Equal(available, wheel.freeSpinButton!.GameObject.ActiveSelf);
        Assert.Equal(!available, wheel.adSpinButton!.GameObject.ActiveSelf);
        Assert.Equal(!available, wheel.countdownText!.GameObject.ActiveSelf);
        if (!available) Assert.Matches(countdown, wheel.countdownText.Content);
        // The label's first word marks the rows with unreadable values, so renaming "not a number"
        // or "ticks past..." changes what is expected. The other rows must log no such complaint.
        bool damaged = label.StartsWith("not", StringComparison.Ordinal) || label.StartsWith("ticks", StringComparison.Ordinal);
        Assert.Equal(damaged, game.Logged("is not a date-time"));
    }

    [Fact]
    public void The_countdown_ticks_each_second_and_offers_the_spin_when_it_runs_out()
    {
        // Nine seconds remain when the value is written. Loading uses up some of them, hence the
        // range 4 to 8 below.
        var (game, wheel) = Wheel(now => Binary(now.AddHours(-24).AddSeconds(9)));
        using var _ = game;
        string before = wheel.countdownText!.Content;
        Assert.Matches(@"^Next free spin in: 00:00:0[4-8]$", before);
        // Subtracting '0' turns the last character into its number: a text ending in 07 gives 7,
        // and the next tick must read 06.
        int seconds = before[^1] - '0';
        game.Host.RunSeconds(1.02f);
        Assert.Equal("Next free spin in: 00:00:0" + (seconds - 1), wheel.countdownText.Content);
        Assert.False(wheel.freeSpinAvailable);
        // About one second has already gone, so running the full starting count again is sure to
        // pass zero.
        game.Host.RunSeconds(seconds);
        Assert.True(wheel.freeSpinAvailable);
        Assert.True(wheel.freeSpinButton!.GameObject.ActiveSelf);
        Assert.Equal("", wheel.countdownText.Content);
    }

    [Fact]
    public void A_free_spin_is_stored_turns_the_wheel_pays_when_it_stops_and_resets_it()
    {
        var (game, wheel) = Wheel();
        using var _ = game;
        // With a recording controller in place, an ad request made during the spin would appear in
        // its calls instead of granting a spin at once.
        var ads = new GameObject("AdController").AddComponent<FakeMediation>();
        AdBackends.Controller = ads;
        int coins = SaveData.Coins;
        // Read directly before the press, because the stored time is compared for exact equality.
        var now = game.Host.Clock.UtcNow;

        game.Press("FortuneWheel/WheelPanel/Controls/FreeSpinButton");
        Assert.True(wheel.m_IsSpinning);
        Assert.InRange(wheel.m_SpinSpeed, 4f, 14f);
        Assert.Equal(now, DateTime.FromBinary(long.Parse(PlayerPrefs.GetString(Key), CultureInfo.InvariantCulture)));
        Assert.False(wheel.freeSpinAvailable);
        Assert.False(wheel.closeButton!.GameObject.ActiveSelf);
        Assert.False(wheel.adSpinButton!.IsInteractable());

        // Pressed again while it turns: nothing.
        wheel.StartFreeSpin();
        wheel.StartAdSpin();
        // No "spin_again" request was recorded, so the ad spin was refused before it reached the
        // controller.
        Assert.DoesNotContain(ads.Calls, c => c.Contains("spin_again", StringComparison.Ordinal));

        float started = Time.GameTime;
        Assert.True(game.Host.RunUntil(() => !wheel.m_IsSpinning, 12f));
        Assert.InRange(Time.GameTime - started, 7f, 9.8f);
        int segment = wheel.m_RewardNumber;
        // Whole turns are dropped and the rest is cut into six 60-degree segments: a rotation of
        // 500 leaves 140, and 140 / 60 truncates to segment 2.
        Assert.Equal((int)(wheel.m_Rotation % 360f / 60f), segment);
        var prize = wheel.m_RewardData[segment];
        // The stopping segment varies, so the expected payment is worked out from the prize it
        // landed on. Only the coin type changes the balance.
        int paid = prize.m_Type == RewardData.CoinType ? prize.m_Count : 0;
        Assert.Equal(coins + paid, SaveData.Coins);
        // Coins are paid as soon as the wheel stops, while the panel is still closed at that
        // moment.
        Assert.False(wheel.m_RewardPanel!.ActiveSelf);

        // Just over the 3.1 seconds after which the wheel resets, so the reward number is back to
        // -1 and the controls are usable again.
        game.Host.RunSeconds(3.2f);
        Assert.Equal(-1, wheel.m_RewardNumber);
        Assert.True(wheel.closeButton.GameObject.ActiveSelf);
        Assert.True(wheel.adSpinButton.IsInteractable());
        Assert.Equal(System.Numerics.Quaternion.Identity, wheel.m_CircleBase!.Transform.LocalRotation);
    }

    public static TheoryData<string, int, bool, float> Kinds => new()
    {
        // A miss opens no panel but says so on the wheel, as long as a prize's panel stays.
        { RewardData.NothingType, 0, false, 3.1f },
        { "gem", 0, true, 3.1f },
        { RewardData.CoinType, 40, true, 3.1f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void What_a_prize_pays_whether_its_panel_shows_and_when_the_wheel_resets(string kind, int paid, bool panel, float resetAfter)
    {
        var (game, wheel) = Wheel();
        using var _ = game;
        // All six segments carry the same prize, so the outcome does not depend on where the wheel
        // stops. The count is 40 even for a miss and a gem, which shows that the type decides the
        // payment.
        wheel.m_RewardData = [.. Enumerable.Range(0, 6).Select(_ => new RewardData { m_Type = kind, m_Count = 40 })];
        int coins = SaveData.Coins;
        // Without a mediation controller the ad spin's reward is granted at once.
        wheel.StartAdSpin();
        Assert.True(wheel.m_IsSpinning);
        Assert.True(game.Host.RunUntil(() => !wheel.m_IsSpinning, 12f));
        Assert.Equal(coins + paid, SaveData.Coins);
        game.Host.RunSeconds(1.05f);
        Assert.Equal(panel, wheel.m_RewardPanel!.ActiveSelf);
        Assert.Equal(kind == RewardData.NothingType, wheel.missLine!.ActiveSelf);
        // Brings the time since the stop to about 3.07 seconds, just before the reset at 3.1. The
        // next 0.06 takes it to about 3.13, just after.
        game.Host.RunSeconds(resetAfter - 1.05f - 0.03f);
        Assert.NotEqual(-1, wheel.m_RewardNumber);
        game.Host.RunSeconds(0.06f);
        Assert.Equal(-1, wheel.m_RewardNumber);
        Assert.False(wheel.missLine.ActiveSelf);
    }

    [Fact]
    public void The_pointer_at_the_top_stands_over_segment_floor_of_rotation_mod_360_over_60()
    {
        var (game, wheel) = Wheel();
        using var _ = game;
        Assert.False(wheel.m_RewardCounts[2].GameObject.ActiveSelf);   // the shipped miss counts 0
        var hub = wheel.m_CircleBase!.Transform.Position;
        // Starting at 15 and stepping by 40 leaves 15, 55 or 35 degrees within a segment, at least
        // 5 from any boundary, so there is always a clear topmost picture. The 18 angles cover two
        // turns, which also tests the wrap at 360.
        for (float r = 15f; r < 720f; r += 40f)
        {
            wheel.m_CircleBase.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, r);
            int top = Enumerable.Range(0, 6).MaxBy(i => wheel.m_RewardPictures[i].Transform.Position.Y - hub.Y);
            Assert.True((int)(r % 360f / 60f) == top, $"rotation {r}: segment {top} on top");
        }
    }

    // Laid out side by side for a wide window, the wheel and its buttons stack on a tall one; either
    // way they stay inside the window and apart.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 720)]
    [InlineData(720, 1280)]
    public void The_wheel_its_buttons_and_the_close_button_fit_the_window_apart(int width, int height)
    {
        var (game, wheel) = Wheel();
        using var _ = game;
        Screen.SetSize(width, height);
        // One frame runs after the resize so that the layout is measured at the new size.
        game.Host.RunFrame();
        UiLayout.AssertApart(width, height, wheel.Transform.Find("WheelPanel")!, "Wheel", "Controls/FreeSpinButton", "Controls/CountdownText", "CloseButton", "TitlePlate");
    }
}
