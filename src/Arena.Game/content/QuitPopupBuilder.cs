using Arena.Engine.Core;
using Arena.Engine.UI;
using Arena.Game.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>
/// "Quit the game?": what Esc asks on the screens that have no way back (the home screen and the main
/// menu's panels). QUIT is its main button, so Esc then Enter leaves; Esc again or CANCEL closes it.
/// Built last on its canvas, so it lies over everything there.
/// </summary>
internal static class QuitPopupBuilder
{
    public static GameObject Build(UiBuilder canvas)
    {
        var screen = canvas.Screen("QuitPopup");
        var popup = screen.GameObject;
        screen.OnCancel(() => popup.SetActive(false));
        screen.Backdrop(alpha: 0.7f);
        var panel = screen.Panel("Panel", 720f, 400f).Anchor(UiAnchor.Center);
        panel.Text("Title", "Quit the game?", 64f, bold: true).Anchor(UiAnchor.Top, 0f, -50f).Tint(Palette.Yellow);
        panel.Button("QuitButton", "QUIT", () => QuitGame.SaveAndQuit("the quit question"), 280f, 110f).Anchor(UiAnchor.Bottom, -160f, 50f)
            .Tint(Palette.HealthRed).Primary();
        panel.SecondaryButton("CancelButton", "CANCEL", () => popup.SetActive(false), 280f, 110f).Anchor(UiAnchor.Bottom, 160f, 50f);
        popup.SetActive(false);
        popup.AddComponent<KeysWhileShown>().holdName = "quit question";
        return popup;
    }
}
