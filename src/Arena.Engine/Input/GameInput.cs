using Arena.Engine.Core;

namespace Arena.Engine.Input;

/// <summary>Named axes and buttons as game code reads them, from the running host's <see cref="InputRegistry"/>.</summary>
public static class GameInput
{
    public static InputRegistry Registry => RegistryOf(EngineHost.Current);

    public static InputRegistry RegistryOf(EngineHost host) => host.GetOrAddService(static h => new InputRegistry(h));

    public static float GetAxis(string name) => Registry.GetAxis(name);

    /// <summary>The same as <see cref="GetAxis"/>: sources give their values unsmoothed.</summary>
    public static float GetAxisRaw(string name) => Registry.GetAxis(name);

    public static bool GetButton(string name) => Registry.GetButton(name);

    public static bool GetButtonDown(string name) => Registry.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Registry.GetButtonUp(name);

    public static void AddSource(IInputSource source) => Registry.AddSource(source);

    public static void RemoveSource(IInputSource source) => Registry.RemoveSource(source);
}
