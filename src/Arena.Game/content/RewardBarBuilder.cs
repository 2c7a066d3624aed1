using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>
/// The win screen's reward: the plain "Get 100", the bar with its zones drawn on it and the running
/// arrow, the claim button through a rewarded ad showing the live "+$" amount, and "No, thanks".
/// </summary>
internal static class RewardBarBuilder
{
    private const float BarWidth = 1000f;

    /// <summary>Zone edges across the bar (arrow units, centre 0) and their factors.</summary>
    private static readonly float[] s_edges = [-500f, -300f, -100f, 100f, 300f, 500f];
    private static readonly int[] s_multipliers = [2, 3, 5, 3, 2];

    /// <summary>Builds into the (hidden) win screen; the bar runs while the screen is shown.</summary>
    public static RewardMultiplyer Build(GameController gc, UiBuilder screen)
    {
        var multiplier = screen.GameObject.AddComponent<RewardMultiplyer>();

        // The coin belongs to the plain reward's text, so it goes with it once the bar has paid.
        var plain = screen.Text("SingleRewardText", "Get 100", 72f, bold: true, width: 380f, height: 110f).Anchor(UiAnchor.Center, 50f, 190f);
        plain.Icon("CoinIcon", GameSprites.Coin, 90f, UiTheme.Coin).Anchor(UiAnchor.Left, -60f, 0f);
        multiplier.singleRewardText = plain.Get<Text>();
        multiplier.singleRewardText.Shadow = true;

        var bar = screen.Image("Bar", Sprite.RoundedPanel, UiTheme.BarBackground, BarWidth + 24f, 104f).Anchor(UiAnchor.Center, 0f, 10f);
        bar.Get<Image>().RaycastTarget = false;
        var zones = bar.Empty("Zones", BarWidth, 80f).Anchor(UiAnchor.Center);
        multiplier.zones = new MultiplierZone[s_multipliers.Length];
        for (int i = 0; i < s_multipliers.Length; i++)
        {
            float start = s_edges[i], end = s_edges[i + 1];
            multiplier.zones[i] = new MultiplierZone { startX = start, endX = end, multiplier = s_multipliers[i] };
            var tint = s_multipliers[i] switch { >= 5 => Palette.Yellow, 3 => Palette.HumanBlue, _ => Palette.HumanTeal };
            var zone = zones.Image("Zone" + i, Sprite.Panel, tint, end - start - 6f, 80f).Anchor(UiAnchor.Center, (start + end) / 2f, 0f);
            zone.Get<Image>().RaycastTarget = false;
            zone.Text("Label", "×" + s_multipliers[i], 48f, bold: true).Get<Text>().Shadow = true;
        }
        multiplier.bar = zones.Rect;
        var arrow = zones.Empty("Arrow", 40f, 150f).Anchor(UiAnchor.Center);
        arrow.Image("Needle", Sprite.RoundedPanel, Color.White, 14f, 130f).Anchor(UiAnchor.Center).Get<Image>().RaycastTarget = false;
        arrow.Image("Head", Sprite.Circle, Color.White, 40f, 40f).Anchor(UiAnchor.Top, 0f, 10f).Get<Image>().RaycastTarget = false;
        multiplier.arrow = arrow.Rect;

        var claim = screen.ButtonFrame("ClaimButton", UiTheme.Button, multiplier.StopArrow, 560f, 150f).Anchor(UiAnchor.Bottom, 0f, 230f).Primary();
        claim.Icon("AdIcon", GameSprites.Ad, 70f).Anchor(UiAnchor.Left, 36f, 0f);
        var live = claim.Label("+$200", UiTheme.ButtonTextSize + 8f, "RewardText").Anchor(UiAnchor.Center, 30f, 0f);
        multiplier.rewardText = live.Get<Text>();
        multiplier.rewardBtn = claim.Get<Button>();

        var noThanks = screen.SecondaryButton("NoThanksBtn", "No, thanks", () =>
        {
            multiplier.OnPlainClaim();
            gc.Claim(false);
        }, 380f, 100f).Anchor(UiAnchor.Bottom, 0f, 90f);
        multiplier.plainClaimBtn = noThanks.Get<Button>();
        gc.noThanksBtn = noThanks;
        return multiplier;
    }
}
