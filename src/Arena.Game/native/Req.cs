using Arena.Engine.Core;

namespace Arena.Game.Native;

/// <summary>
/// One pending dialog request: exactly one callback is set, matching the dialog's kind, and
/// <see cref="Host"/> is the run that asked, whose main thread the callback is delivered on.
/// </summary>
internal sealed class Req(EngineHost host, Action? onOk, Action<bool>? onBool, Action<bool, string>? onBoolString)
{
    public EngineHost Host { get; } = host;

    public Action? onOk { get; } = onOk;

    public Action<bool>? onBool { get; } = onBool;

    public Action<bool, string>? onBoolString { get; } = onBoolString;
}
