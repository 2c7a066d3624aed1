using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Tweening;

namespace Arena.Engine.UI;

/// <summary>Tweens of UI values (fill, fade, group alpha, anchored position), targeted at their component so <see cref="Tweens.KillTarget"/> stops them.</summary>
public static class UiTweenExtensions
{
    public static Tween TweenFill(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, v => { if (image.IsAlive()) image.FillAmount = v; }, end, duration).SetTarget(image);

    /// <summary>Fades the graphic's colour alpha to <paramref name="endAlpha"/>.</summary>
    public static Tween TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.To(() => graphic.Alpha, v => { if (graphic.IsAlive()) graphic.Alpha = v; }, endAlpha, duration).SetTarget(graphic);

    public static Tween TweenAlpha(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.Alpha, v => { if (group.IsAlive()) group.Alpha = v; }, endAlpha, duration).SetTarget(group);

    /// <summary>Moves the anchored position in a straight line (both axes share one eased fraction).</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration)
    {
        var start = Vector2.Zero;
        // The getter runs once, when the tween starts: that is when the start point is taken.
        return Tweens.To(
                () =>
                {
                    start = rect.AnchoredPosition;
                    return 0f;
                },
                t =>
                {
                    if (rect.IsAlive()) rect.AnchoredPosition = Vector2.Lerp(start, end, t);
                },
                1f,
                duration)
            .SetTarget(rect);
    }
}
