using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Native;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>
/// The game scene's five-star popup on its own canvas over the HUD: a dimmed background, the
/// panel with five stars (the lit star images are the popup's <c>stars</c>) and "Not now", and the
/// thank-you panel with its OK, all hidden until the popup opens.
/// </summary>
internal static class RateUsPopupBuilder
{
    public static RateUsPopup Build()
    {
        var canvas = UiBuilder.Canvas("RateUsCanvas", sortOrder: 250);
        var popup = canvas.GameObject.AddComponent<RateUsPopup>();
        var background = canvas.Screen("RateUsBG");
        background.Backdrop(alpha: 0.7f);
        background.OnCancel(popup.Cancel);
        background.GameObject.SetActive(false);
        // The popup (and its thank-you panel on the same backdrop) holds the keys while it shows.
        background.GameObject.AddComponent<KeysWhileShown>().holdName = "rate popup";

        // Opaque cards: the HUD and the arena must not read through them.
        var panel = background.Panel("RateUsPanel", 1000f, 560f).Anchor(UiAnchor.Center).Tint(Palette.PanelDarker with { A = 1f });
        panel.Text("Title", "ENJOYING THE ARENA?", UiTheme.TitleSize - 8f, bold: true).Anchor(UiAnchor.Top, 0f, -60f).Tint(Palette.Yellow);
        panel.Text("Hint", "Click a star to rate us", UiTheme.BodySize).Anchor(UiAnchor.Top, 0f, -150f).Tint(UiTheme.MutedText);
        var row = panel.Row("Stars", 20f).Anchor(UiAnchor.Center, 0f, -10f);
        var lit = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            int index = i;
            var star = row.Image("Star" + (i + 1), Sprite.Star, new Color(1f, 1f, 1f, 0.25f), 140f, 140f);
            star.Get<Image>().PreserveAspect = true;
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star.Get<Image>();
            button.OnClick.AddListener(() => popup.StarClick(index));
            var highlight = star.Icon("Lit", Sprite.Star, 140f, Color.White);
            highlight.GameObject.SetActive(false);
            lit[i] = highlight.GameObject;
        }
        // Enter is "Not now": a key meant for the screen underneath must never send a rating.
        panel.SecondaryButton("NotNowButton", "NOT NOW", popup.NotNow, width: 320f, height: 90f).Anchor(UiAnchor.Bottom, 0f, 50f).Primary();

        var thanks = background.Panel("ThankYouPanel", 900f, 420f).Anchor(UiAnchor.Center).Tint(Palette.PanelDarker with { A = 1f });
        thanks.Text("Title", "THANK YOU!", UiTheme.TitleSize - 8f, bold: true).Anchor(UiAnchor.Top, 0f, -60f).Tint(Palette.Yellow);
        thanks.Text("Message", "We will keep making the arena better.", UiTheme.BodySize).Anchor(UiAnchor.Center, 0f, 10f);
        thanks.Button("OkButton", "OK", popup.CloseThankYou, width: 300f, height: 100f).Anchor(UiAnchor.Bottom, 0f, 50f).Primary();
        thanks.GameObject.SetActive(false);

        popup.rateUsBG = background.GameObject;
        popup.rateUsPanel = panel.GameObject;
        popup.thankYouPanel = thanks.GameObject;
        popup.stars = lit;
        return popup;
    }
}
