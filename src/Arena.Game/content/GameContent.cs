using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Physics;
using Arena.Engine.Resources;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Combat;
using Arena.Game.Content.Data;
using Arena.Game.Native;
using Arena.Platform.Mediation;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>
/// The one registration entry point of the game's content: the scenes ("Loader" first, so it
/// takes build index 0, then "MainMenu", "Game" and one additive scene per arena of the level table), the
/// combatant templates and the resources by name ("CoinImage"). Call it before any other scene
/// is registered.
/// </summary>
public static class GameContent
{
    public const string LoaderScene = "Loader";
    public const string MainMenuScene = "MainMenu";
    public const string GameScene = "Game";

    /// <summary>Registers everything, reading the content folder (found next to the program or above it).</summary>
    public static GameContentData Register(EngineHost host) => Register(host, ContentLoader.FindContentFolder());

    public static GameContentData Register(EngineHost host, string? contentFolder)
    {
        host.MakeCurrent();
        UiTheme.Install(host);
        GameLayers.SetCollisions(PhysicsWorld.Of(host));
        var content = ContentLoader.Load(contentFolder);
        var templates = new GameTemplates(content.Fighters);
        host.SetService(content);
        var settings = AppSettings.Load(contentFolder);
        host.SetService(settings);
        // Before anything opens analytics.db or ads.db, which read it once.
        host.SetService(settings.Retention);
        host.SetService(templates);
        RegisterAdSettings(host, contentFolder);
        host.Scenes.BeforeFirstSceneLoad(NativePopups.Bootstrap);
        RateDialogWindows.Register();

        int loaderIndex = host.Scenes.Register(LoaderScene, _ => LoaderSceneBuilder.Build(MainMenuScene));
        if (loaderIndex != 0) Log.Warning("GameContent: \"Loader\" is scene " + loaderIndex + ", not the first of the build list.");
        host.Scenes.Register(MainMenuScene, _ => MainMenuSceneBuilder.Build(content.Fighters));
        host.Scenes.Register(GameScene, _ => GameSceneBuilder.Build(content, templates));
        foreach (var arena in content.Arenas)
        {
            var data = arena;
            host.Scenes.Register(data.sceneName, _ => ArenaBuilder.Build(data));
        }

        ResourceRegistry.Register(AdsManager.CoinImageName, CoinImage());
        if (AdsSettingsTemplate.Create(contentFolder) is { } adsSettings) ResourceRegistry.Register(AdsSettingsTemplate.Name, adsSettings);
        return content;
    }

    /// <summary>The ad account's units and the simulated networks' settings, each problem logged as an error.</summary>
    private static void RegisterAdSettings(EngineHost host, string? contentFolder)
    {
        AdsIds.Load(contentFolder);
        var problems = new List<string>();
        string? path = contentFolder is null ? null : System.IO.Path.Combine(contentFolder, MediationSettings.FileName);
        MediationSdk.Configure(host, MediationSettings.Load(path, problems));
        foreach (string problem in problems) Log.Error("Content: " + problem);
    }

    /// <summary>The coin of the coin flight: a small coin picture in the canvas it is copied into.</summary>
    private static GameObject CoinImage()
    {
        var template = GameObject.CreateTemplate<RectTransform>(AdsManager.CoinImageName);
        ((RectTransform)template.Transform).SizeDelta = new System.Numerics.Vector2(72f, 72f);
        var image = template.AddComponent<Image>();
        image.Sprite = GameSprites.Coin;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return template;
    }
}
