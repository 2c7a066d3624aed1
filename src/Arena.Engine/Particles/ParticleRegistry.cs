using Arena.Engine.Core;

namespace Arena.Engine.Particles;

/// <summary>The enabled particle emitters of one host, in the order they were enabled, for the renderer.</summary>
public sealed class ParticleRegistry
{
    private readonly List<ParticleEmitter> _emitters = [];

    private ParticleRegistry(int seed) => Random = new Random(seed);

    public static ParticleRegistry Of(EngineHost host) => host.GetOrAddService(static h => new ParticleRegistry(h.Seed ^ 0x5EED));

    /// <summary>
    /// The particles' own random numbers, seeded from the host's: a splash draws nothing from the
    /// game's stream, so effects never change how a seeded run plays.
    /// </summary>
    internal Random Random { get; }

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
