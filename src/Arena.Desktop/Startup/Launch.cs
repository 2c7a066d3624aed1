using Arena.Engine.Core;
using Arena.Game.Flow;
using Arena.Game.Soak;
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
        // The chaos plan goes over the command line's settings: the seed decides the session.
        var plan = options.Chaos ? new ChaosPlan(options.Seed) : null;
        plan?.Apply(host);
        // Held by the host too: a headless run's length is the plan's.
        if (plan is not null) host.SetService(plan);
        int levels = options.AutoplayLevels ?? plan?.Attempts ?? 0;
        if (options.Autoplay)
        {
            var bot = new AutoplayBot(host, levels, Console.Out, quitWhenDone: true, lose: options.AutoplayLoses, fighter: options.AutoplayFighter);
            if (options.Chaos) _ = new ChaosRig(host, options.Seed, bot, report: Console.Out);
        }
        host.Scenes.LoadNow(scene);
        if (options.Popup is { } popup) Demo.PopupDemo.Show(popup);
        return null;
    }

    /// <summary>At the end of a chaos run: the summary lines; exit code 1 when a rule broke, else 0.</summary>
    public static int Finish(EngineHost host, DesktopOptions options, long frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        if (host.GetService<ChaosRig>() is not { } rig) return 0;
        return rig.WriteSummary(Console.Out, new Engine.Sessions.SessionSeed(0, options.Seed), frames) ? 1 : 0;
    }
}
