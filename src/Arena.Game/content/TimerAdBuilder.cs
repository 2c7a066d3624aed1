using Arena.Engine.UI;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>The timed ad break of play: the counter rides on the HUD (it counts only while the HUD is shown), its two screens sit over it.</summary>
internal static class TimerAdBuilder
{
    public static TimerAD Build(UiBuilder canvas, UiBuilder hud)
    {
        var notice = AdBreakNotice.Fill(canvas.Screen("TimerAdBreakScreen"));

        var panel = canvas.Screen("TimerAdPanel");
        panel.Backdrop(alpha: 0.7f);
        var box = panel.Panel("Card", 900f, 420f).Anchor(UiAnchor.Top, 0f, -60f);
        box.Text("Title", "TIME FOR A BREAK", 72f, bold: true).Anchor(UiAnchor.Top, 0f, -40f).Tint(Palette.Yellow);
        box.Text("Hint", "The game waits for you", UiTheme.BodySize).Anchor(UiAnchor.Center, 0f, 0f).Tint(UiTheme.MutedText);

        var timer = hud.GameObject.AddComponent<TimerAD>();
        // The break's one button is its way on, so Esc is that button too.
        panel.OnCancel(timer.ShowTimerInterstitial);
        box.Button("ShowInterstitialButton", "CONTINUE", timer.ShowTimerInterstitial, 480f, 120f).Anchor(UiAnchor.Bottom, 0f, 40f).Primary()
            .With(b => b.Icon("AdIcon", GameSprites.Ad, 56f).Anchor(UiAnchor.TopRight, 20f, 20f));
        panel.GameObject.SetActive(false);
        timer.adBreakScreen = notice;
        timer.adBreakPanel = panel;
        return timer;
    }
}
