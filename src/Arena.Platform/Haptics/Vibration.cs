using Arena.Engine.Core;

namespace Arena.Platform.Haptics;

/// <summary>The vibration service of the running host, as game code calls it.</summary>
public static class Vibration
{
    private static VibrationService Service => VibrationService.Of(EngineHost.Current);

    /// <summary>Prepares the service; vibrations asked for before it are dropped.</summary>
    public static void Init() => Service.Init();

    /// <summary>A plain vibration of a length in milliseconds, at a strength 0 to 1.</summary>
    public static void Vibrate(int milliseconds, float strength = 1f) => Service.Vibrate(VibrationKind.Custom, milliseconds, strength);

    public static void VibratePop() => Service.Vibrate(VibrationKind.Pop, 15, 0.5f);

    public static void VibratePeek() => Service.Vibrate(VibrationKind.Peek, 35, 0.8f);

    /// <summary>The short error pattern.</summary>
    public static void VibrateNope() => Service.Vibrate(VibrationKind.Nope, 150, 1f);
}
