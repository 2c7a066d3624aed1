/*
 * Tests two kinds of refused use: starting a coroutine or delayed call on a template's behaviour,
 * and layer numbers outside 0 to 31. Each test then shows a permitted case working, an
 * instantiated copy or layer 31, so that a refusal that is too wide fails as well.
 */
using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Core;

/// <summary>Misuse at the engine's edges fails at once, saying what is wrong.</summary>
public sealed class EngineEdgeTests
{
    private sealed class Idle : Behaviour
    {
        /// <summary>
        /// Ends at once, since only whether StartCoroutine accepts it matters here.
        /// </summary>
        public static IEnumerator Nothing()
        {
            yield break;
        }
    }

    [Fact]
    public void A_behaviour_on_a_template_says_to_instantiate_it_before_it_waits_or_delays()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Spawner");
        var idle = template.AddComponent<Idle>();
        // Both calls must give the same message, which names the template object and not the
        // behaviour.
        foreach (var call in new Action[] { () => idle.StartCoroutine(Idle.Nothing()), () => idle.Invoke("later", () => { }, 1f) })
        {
            var error = Assert.Throws<InvalidOperationException>(call);
            Assert.Equal("\"Spawner\" is on a template; instantiate it first.", error.Message);
        }
        // The copy runs them.
        var copy = GameObject.Instantiate(template).GetComponent<Idle>()!;
        copy.StartCoroutine(Idle.Nothing());
        copy.Invoke("later", () => { }, 1f);
        // No frame has run since Invoke, so the call due in one second is still pending.
        Assert.True(copy.IsInvoking("later"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(40)]
    public void Layers_outside_0_to_31_are_refused_where_they_are_set(int layer)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Body");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = layer);
        // A refused value must leave the layer as it was, at its starting 0.
        Assert.Equal(0, go.Layer);
        // Layer 1 is valid, so the exception can only come from the second argument.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsWorld.Of(host).IgnoreLayerCollision(1, layer));
        go.Layer = 31;
        Assert.Equal(31, go.Layer);
    }
}
