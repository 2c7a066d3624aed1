using Arena.Engine.Core;

namespace Arena.Engine.Particles;

/// <summary>The enabled particle emitters of one host, in the order they were enabled, for the renderer.</summary>
public sealed class ParticleRegistry
{
    private readonly List<ParticleEmitter> _emitters = [];

    public static ParticleRegistry Of(EngineHost host) => host.GetOrAddService(static _ => new ParticleRegistry());

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
