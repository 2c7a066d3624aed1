/*
 * Follows one emitter through being added, hidden, shown and destroyed, and checks the host's
 * registry after each step. The list is fetched once at the start, so it has to be a live view and
 * not a snapshot.
 */
using Arena.Engine.Core;
using Arena.Engine.Particles;

namespace Arena.Desktop.Tests.Rendering;

public class ParticleRegistryTests
{
    // The renderer finds particles only through the registry: an emitter missing there is invisible.
    [Fact]
    public void Enabled_emitters_are_listed_and_hidden_or_destroyed_ones_are_not()
    {
        using var host = new HeadlessHost();
        var emitters = ParticleRegistry.Of(host).Emitters;
        var go = new GameObject("Blood");
        var emitter = go.AddComponent<ParticleEmitter>();
        Assert.Same(emitter, Assert.Single(emitters));
        Assert.True(emitter.Count > 0, "the burst should be live for the renderer");

        go.SetActive(false);
        Assert.Empty(emitters);
        go.SetActive(true);
        Assert.Single(emitters);

        GameObject.Destroy(go);
        // A frame is run first, so a removal carried out within the frame counts too.
        host.RunFrame();
        Assert.Empty(emitters);
    }
}
