/*
 * Checks the coin animation that AdsManager.AnimateStars plays before a payout: how many coins
 * fly, and that the completion callback runs once. A headless host drives time, and a small canvas
 * supplies the parent that holds the coins and the button they fly to. The tests differ in whether
 * GameContent.Register has supplied the coin template.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Resources;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Content;

namespace Arena.Game.Tests.Ads;

public sealed class CoinFlightTests
{
    private static (RectTransform Parent, Transform Target) Screen()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var screen = canvas.Screen("WinScreen");
        var target = screen.Button("NoThanksBtn", "CLAIM").Anchor(UiAnchor.Bottom, 0f, 100f);
        return (screen.Rect, target.GameObject.Transform);
    }

    private static int Coins(RectTransform parent) => parent.GameObject.GetComponentsInChildren<CoinFlight>().Length;

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(6, 6)]
    [InlineData(25, 20)]
    public void The_coin_count_is_kept_within_one_to_twenty_and_completion_runs_once(int asked, int flown)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host);
        var (parent, target) = Screen();
        int completed = 0;

        AdsManager.AnimateStars(asked, parent, target, () => completed++);
        Assert.Equal(flown, Coins(parent));
        // The coins exist as soon as the call returns but start at zero scale, so nothing is
        // visible before the first frame.
        Assert.All(parent.GameObject.GetComponentsInChildren<CoinFlight>(), c => Assert.Equal(Vector3.Zero, c.Transform.LocalScale));

        // Completion falls between 0.5 s and 2 s, and by then the coins have been removed from the
        // parent.
        host.RunSeconds(0.5f);
        Assert.Equal(0, completed);
        host.RunSeconds(1.5f);
        Assert.Equal(1, completed);
        Assert.Equal(0, Coins(parent));
    }

    [Fact]
    public void Without_the_coin_template_an_error_is_logged_and_the_payout_does_not_hang()
    {
        using var host = new HeadlessHost();
        var (parent, target) = Screen();
        Assert.False(ResourceRegistry.Contains(AdsManager.CoinImageName));
        int completed = 0;

        AdsManager.AnimateStars(6, parent, target, () => completed++);

        Assert.True(host.LogCapture.Contains("\"CoinImage\" template is missing"));
        // No frame has run since the call, so the completion must come from inside AnimateStars
        // itself. A caller waiting on it to pay out would otherwise wait forever.
        Assert.Equal(1, completed);
    }
}
