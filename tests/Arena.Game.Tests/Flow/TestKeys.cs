using Arena.Engine.Core;
using Arena.Engine.Input;

namespace Arena.Game.Tests.Flow;

/// <summary>A keyboard for a test: each tap runs the two frames in which the button is seen down and then up.</summary>
internal sealed class TestKeys
{
    private readonly HeadlessHost _host;
    private readonly ScriptedInputSource _source = new();

    public TestKeys(HeadlessHost host)
    {
        _host = host;
        GameInput.RegistryOf(host).AddSource(_source);
    }

    public void Tap(string button)
    {
        _source.Tap(button);
        _host.RunFrames(2);
    }
}
