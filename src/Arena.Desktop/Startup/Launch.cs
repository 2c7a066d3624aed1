using Arena.Engine.Core;
using Arena.Game.Flow;
using Arena.Platform.Mediation;

namespace Arena.Desktop.Startup;

/// <summary>What the windowed and the headless run share: content, start values, the first scene.</summary>
public static class Launch
{
    /// <summary>
    /// Registers the content, applies the start values of <paramref name="options"/> and loads the
    /// first scene. Returns a usage error (an unknown scene) or null.
    /// </summary>
    public static string? Start(EngineHost host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ContentRegistration.Register(host, options.TestScenes);
        DeviceOverrides.Apply(host, options);
        if (ServiceOverrides.Apply(host, options) is string serviceError) return serviceError;
        if (options.AdFill is double fill) host.GetService<MediationSettings>()?.SetFillRate(fill);
        string? scene = options.Scene ?? host.Scenes.NameOf(0);
        if (scene is null) return "error: no scene is registered.";
        if (!host.Scenes.IsRegistered(scene)) return $"error: '{scene}' is not a scene of the game for --scene; the scenes are {string.Join(", ", host.Scenes.RegisteredNames)}.";
        if (options.Level is int level) SaveData.Level = level;
        if (options.Autoplay) _ = new AutoplayBot(host, options.AutoplayLevels ?? 0, Console.Out, quitWhenDone: true, lose: options.AutoplayLoses, fighter: options.AutoplayFighter);
        host.Scenes.LoadNow(scene);
        if (options.Popup is { } popup) Demo.PopupDemo.Show(popup);
        return null;
    }
}
