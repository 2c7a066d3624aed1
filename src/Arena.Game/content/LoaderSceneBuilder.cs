using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>
/// Builds the "Loader" scene (build index 0): the app's persistent service objects, which survive
/// every later scene load, and a splash that opens the next scene ("MainMenu") after 3 seconds of game time.
/// </summary>
public static class LoaderSceneBuilder
{
    public static void Build(string nextScene)
    {
        var camera = new GameObject("Loader Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = Palette.PanelDarker with { A = 1f };

        ServiceObjectBuilder.Build();

        var splash = UiBuilder.Canvas("LoaderCanvas");
        splash.Backdrop("Background", 1f).Tint(Palette.PanelDarker with { A = 1f });
        splash.Text("Title", "QUILLMOOR ARENA", 120f, bold: true).Anchor(UiAnchor.Center, 0f, 80f).Tint(Palette.Yellow);
        splash.Text("Subtitle", "Humans vs Monsters", UiTheme.BodySize).Anchor(UiAnchor.Center, 0f, -40f).Tint(UiTheme.MutedText);

        var bar = splash.Bar("LoadingBar", 900f, 36f, Palette.Yellow, amount: 0f).Anchor(UiAnchor.Center, 0f, -160f);

        var loader = new GameObject("LoadSceneManager").AddComponent<LoadSceneManager>();
        loader.sceneName = nextScene;
        loader.progressBar = bar.Child("Fill").Get<Image>();
    }
}
