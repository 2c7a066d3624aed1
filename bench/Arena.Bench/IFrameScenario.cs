using Arena.Engine.Core;

namespace Arena.Bench;

/// <summary>A world for the frame-loop mode (<c>frames NAME</c>): built once, then stepped frame by frame.</summary>
public interface IFrameScenario
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>Builds the world with <paramref name="size"/> actors (0: the scenario's default).</summary>
    HeadlessHost Build(int size);
}
