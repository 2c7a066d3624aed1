using Arena.Engine.Core;

namespace Arena.Bench.Engine;

/// <summary>A scene of objects each with one idle behaviour (1,000 by default).</summary>
public sealed class BehaviourFrameScenario : IFrameScenario
{
    public string Name => "behaviours";

    public HeadlessHost Build(int size)
    {
        var host = new HeadlessHost();
        host.Scenes.Register("Bench", _ =>
        {
            for (int i = 0; i < (size > 0 ? size : 1000); i++) new GameObject($"idle {i}").AddComponent<IdleBehaviour>();
        });
        host.Scenes.LoadNow("Bench");
        return host;
    }
}
