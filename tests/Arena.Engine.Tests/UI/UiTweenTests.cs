/*
 * Runs a linear fill tween and a linear anchored-position tween together for one second each and
 * samples them once on the way and once past the end.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Tweening;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.UI;

public sealed class UiTweenTests
{
    [Fact]
    public void Fill_and_anchored_position_tweens_reach_their_ends_from_where_they_start()
    {
        using var host = new HeadlessHost();
        var ui = UiBuilder.Canvas();
        var bar = ui.Bar("Loading", 600, 40, Arena.Engine.Rendering.Color.Green, amount: 0f).Child("Fill").Get<Image>();
        var star = ui.Icon("Star", Arena.Engine.Rendering.Sprite.Star);
        star.Rect.AnchoredPosition = new Vector2(100, 0);
        bar.TweenFill(1f, 1f).SetEase(Ease.Linear);
        star.Rect.TweenAnchoredPosition(new Vector2(100, 300), 1f).SetEase(Ease.Linear);
        // Halfway, linear easing puts the fill near 0.5 and Y near 150; the ranges leave room for
        // frame steps.
        host.RunSeconds(0.5f);
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        Assert.Equal(100f, star.Rect.AnchoredPosition.X, 3);
        Assert.InRange(star.Rect.AnchoredPosition.Y, 120f, 180f);
        // 0.5 + 0.6 s passes the one-second end, so both values must now match their targets
        // exactly.
        host.RunSeconds(0.6f);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(new Vector2(100, 300), star.Rect.AnchoredPosition);
    }
}
