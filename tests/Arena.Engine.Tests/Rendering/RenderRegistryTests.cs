/*
 * Checks the list of enabled mesh renderers that the current host's RenderRegistry keeps: its
 * order after many removals and returns, and that hiding and showing costs no allocation. Both
 * tests change the list only through SetActive and Enabled, then read it back from the registry.
 */
using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Renderers_stay_in_enabling_order_through_many_hides_and_shows()
    {
        using var host = new HeadlessHost();
        var meshes = Enumerable.Range(0, 200).Select(i => new GameObject("m" + i).AddComponent<MeshRenderer>()).ToList();
        // This plain list repeats the expected effect of each step: hiding removes an entry in
        // place, showing appends it.
        var expected = new List<MeshRenderer>(meshes);
        // Every third one hidden (enough holes to close them while hiding), then some shown again:
        // those go to the end, in the order they came back.
        foreach (var mesh in meshes.Where((_, i) => i % 3 == 0))
        {
            mesh.GameObject.SetActive(false);
            expected.Remove(mesh);
        }
        // Of the hidden meshes the multiples of 6 return, from 198 down to 0, so the tail differs
        // from creation order.
        foreach (var mesh in meshes.Where((_, i) => i % 6 == 0).Reverse())
        {
            mesh.GameObject.SetActive(true);
            expected.Add(mesh);
        }
        meshes[199].Enabled = false;
        expected.Remove(meshes[199]);
        meshes[1].Enabled = false;
        // Disabling twice must remove the entry once and leave its neighbours alone.
        meshes[1].Enabled = false;
        expected.Remove(meshes[1]);
        Assert.Equal(expected, RenderRegistry.Current.MeshRenderers);
    }

    [Fact]
    public void Hiding_and_showing_pooled_renderers_allocates_nothing()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 500; i++) new GameObject("still" + i).AddComponent<MeshRenderer>();
        var pooled = Enumerable.Range(0, 50).Select(i => new GameObject("pooled" + i).AddComponent<MeshRenderer>().GameObject).ToList();
        void Cycle()
        {
            foreach (var go in pooled) go.SetActive(false);
            foreach (var go in pooled) go.SetActive(true);
            // Reading the list inside the cycle counts any work put off until it is read.
            _ = RenderRegistry.Current.MeshRenderers.Count;
        }
        // One unmeasured cycle lets buffers grow and code compile before the baseline is taken.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(550, RenderRegistry.Current.MeshRenderers.Count);
    }
}
