using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ads;

namespace Arena.Game.Content;

/// <summary>
/// Builds the "Loader" scene (build index 0): the app's persistent service objects, which survive
/// every later scene load, and a splash that opens the next scene.
/// </summary>
public static class LoaderSceneBuilder
{
    public static void Build(string nextScene)
    {
        var camera = new GameObject("Loader Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = Palette.PanelDarker with { A = 1f };

        Services();

        var splash = UiBuilder.Canvas("LoaderCanvas");
        splash.Backdrop("Background", 1f).Tint(Palette.PanelDarker with { A = 1f });
        splash.Text("Title", "QUILLMOOR ARENA", 120f, bold: true).Anchor(UiAnchor.Center, 0f, 80f).Tint(Palette.Yellow);
        splash.Text("Subtitle", "Humans vs Monsters", UiTheme.BodySize).Anchor(UiAnchor.Center, 0f, -40f).Tint(UiTheme.MutedText);

        var bar = splash.Bar("LoadingBar", 900f, 36f, Palette.Yellow, amount: 0f).Anchor(UiAnchor.Center, 0f, -160f);

        var opener = new GameObject("SceneOpener").AddComponent<SceneOpener>();
        opener.nextScene = nextScene;
        opener.progressBar = bar.Child("Fill").Get<Image>();
    }

    /// <summary>The objects that live for the whole run; later layers add theirs here.</summary>
    private static void Services()
    {
        var services = new GameObject("AdsManager");
        services.SetActive(false);
        var facade = services.AddComponent<AdsManager>();

        // The ad-break panel rides with the facade so it survives scene loads too.
        var canvas = UiBuilder.Canvas("AdBreakCanvas", sortOrder: 100);
        canvas.GameObject.Transform.SetParent(services.Transform, worldPositionStays: false);
        var panel = canvas.Screen("AdBreakPanel");
        panel.Backdrop(alpha: 0.8f);
        var card = panel.Panel("Card", 760f, 300f).Anchor(UiAnchor.Center);
        card.Text("Title", "AD BREAK", 90f, bold: true).Anchor(UiAnchor.Center, 0f, 40f).Tint(Palette.Yellow);
        card.Text("Hint", "A short ad is coming up", UiTheme.BodySize).Anchor(UiAnchor.Center, 0f, -70f);
        panel.GameObject.SetActive(false);
        facade.adBreakPanel = panel;
        services.SetActive(true);
    }
}
