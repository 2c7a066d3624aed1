using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.Resources;
using Arena.Engine.UI;
using Arena.Game.Native;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>
/// The two rate dialog windows, landscape and portrait, registered by name as built-in
/// resources. Each is built on its first load as an inactive window kept across scenes, which the
/// opener copies (so nothing in it is bound by a closure: the listener binds its buttons when the
/// copy wakes): a light card with a title, five stars named "0" to "4", a thank-you line for high
/// ratings, and the RATE (disabled until a star is chosen) and LATER buttons.
/// </summary>
internal static class RateDialogWindows
{
    private static readonly Color s_card = new(0.96f, 0.94f, 0.98f);
    private static readonly Color s_ink = new(0.12f, 0.11f, 0.14f);
    private static readonly Color s_muted = new(0.35f, 0.33f, 0.38f);

    public static void Register()
    {
        ResourceRegistry.Register(RateDialogOpener.LandscapeWindow, () => Build(RateDialogOpener.LandscapeWindow, portrait: false));
        ResourceRegistry.Register(RateDialogOpener.PortraitWindow, () => Build(RateDialogOpener.PortraitWindow, portrait: true));
    }

    private static GameObject Build(string name, bool portrait)
    {
        var canvas = UiBuilder.Canvas(name, sortOrder: 300);
        canvas.GameObject.SetActive(false);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var window = canvas.Screen("Window");
        window.Backdrop(alpha: 0.55f);
        float width = portrait ? 760f : 1100f;
        float height = portrait ? 980f : 640f;
        var card = window.Panel("Card", width, height).Anchor(UiAnchor.Center).Tint(s_card);

        var title = card.Text("Title", "Enjoying", portrait ? 50f : 58f, bold: true, width: width - 80f, height: portrait ? 130f : 70f).Anchor(UiAnchor.Top, 0f, portrait ? -110f : -70f).Tint(s_ink);
        card.Text("Question", "How many stars would you give us?", UiTheme.BodySize - 4f, width: width - 80f)
            .Anchor(UiAnchor.Top, 0f, portrait ? -250f : -150f).Tint(s_muted);

        var row = card.Row("Stars", portrait ? 12f : 24f).Anchor(UiAnchor.Center, 0f, portrait ? 90f : 20f);
        float starSize = portrait ? 120f : 130f;
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // The star picture itself is the button, so its tint is the star's colour.
            var star = row.Image(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Sprite.Star, new Color(0.55f, 0.55f, 0.6f, 0.35f), starSize, starSize);
            var image = star.Get<Image>();
            image.PreserveAspect = true;
            star.GameObject.AddComponent<Button>().TargetGraphic = image;
            stars[i] = image;
        }

        var final = card.Text("FinalPanel", "Thank you! Tap RATE to tell the store.", UiTheme.BodySize - 6f, width: width - 80f)
            .Anchor(UiAnchor.Center, 0f, portrait ? -60f : -110f).Tint(Palette.HumanTeal);
        final.GameObject.SetActive(false);

        UiBuilder rate;
        UiBuilder later;
        if (portrait)
        {
            rate = card.Button("RateButton", "RATE", width: width - 160f, height: 120f).Anchor(UiAnchor.Bottom, 0f, 230f).Primary();
            later = card.SecondaryButton("LaterButton", "LATER", width: width - 160f, height: 100f).Anchor(UiAnchor.Bottom, 0f, 90f);
        }
        else
        {
            rate = card.Button("RateButton", "RATE", width: 380f, height: 110f).Anchor(UiAnchor.Bottom, 210f, 70f).Primary();
            later = card.SecondaryButton("LaterButton", "LATER", width: 380f, height: 110f).Anchor(UiAnchor.Bottom, -210f, 70f);
        }

        // Disabled from the start: a copy pressed in its first frame must not rate without a star.
        // Until a star is chosen Enter is LATER, never a star the focus happened to land on.
        rate.Get<Button>().Interactable = false;
        later.Primary();
        var listener = canvas.GameObject.AddComponent<NativeAndroidRateDialogListener>();
        listener.activeStar = Sprite.Star;
        listener.passiveStar = Sprite.Star;
        listener.title = title.Get<Text>();
        listener.stars = stars;
        listener.finalPanel = final.GameObject;
        listener.rateButton = rate.Get<Button>();
        listener.exitButton = later.Get<Button>();
        listener.back = window.GameObject.AddComponent<CancelAction>();
        return canvas.GameObject;
    }
}
