using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ads;
using static Arena.Game.Content.Ui;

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

        var splash = Rect(null, "LoaderCanvas");
        splash.GameObject.AddComponent<Canvas>();
        splash.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920f, 1080f);
        Panel(Fill(splash, "Background"), Palette.PanelDarker with { A = 1f }, Sprite.Panel);
        Label(splash, "Title", Center, new(0f, 80f), new(1400f, 160f), "QUILLMOOR ARENA", 120f, Palette.Yellow, bold: true);
        Label(splash, "Subtitle", Center, new(0f, -40f), new(1000f, 70f), "Humans vs Monsters", 48f, Color.White);

        var opener = new GameObject("SceneOpener").AddComponent<SceneOpener>();
        opener.nextScene = nextScene;
    }

    /// <summary>The objects that live for the whole run; later layers add theirs here.</summary>
    private static void Services()
    {
        var services = new GameObject("AdsManager");
        services.SetActive(false);
        var facade = services.AddComponent<AdsManager>();

        // The ad-break panel rides with the facade so it survives scene loads too.
        var canvasRect = Rect(services.Transform, "AdBreakCanvas");
        var canvas = canvasRect.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = 100;
        canvasRect.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920f, 1080f);
        var panel = Fill(canvasRect, "AdBreakPanel");
        Panel(panel, new Color(0f, 0f, 0f, 0.8f), Sprite.Panel);
        var card = At(panel, "Card", Center, Vector2.Zero, new(760f, 300f));
        Panel(card, Palette.PanelDark);
        Label(card, "Title", Center, new(0f, 40f), new(700f, 110f), "AD BREAK", 90f, Palette.Yellow, bold: true);
        Label(card, "Hint", Center, new(0f, -70f), new(700f, 60f), "A short ad is coming up", 40f, Color.White);
        panel.GameObject.SetActive(false);
        facade.adBreakPanel = panel.GameObject;
        services.SetActive(true);
    }
}
