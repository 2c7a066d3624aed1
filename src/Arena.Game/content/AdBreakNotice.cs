using Arena.Engine.UI;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>The short "AD BREAK" notice shown before an interstitial, drawn the same for the facade's break and the timed one.</summary>
internal static class AdBreakNotice
{
    /// <summary>Fills a full-screen container with the dimmer and the notice's card; returns it hidden.</summary>
    public static UiBuilder Fill(UiBuilder screen)
    {
        screen.Backdrop(alpha: 0.8f);
        var card = screen.Panel("Card", 760f, 300f).Anchor(UiAnchor.Center);
        card.Text("Title", "AD BREAK", 90f, bold: true).Anchor(UiAnchor.Center, 0f, 40f).Tint(Palette.Yellow);
        card.Text("Hint", "A short ad is coming up", UiTheme.BodySize).Anchor(UiAnchor.Center, 0f, -70f);
        screen.GameObject.SetActive(false);
        return screen;
    }
}
