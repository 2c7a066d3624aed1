/*
 * Tests lookups below a root, by path and by component type, on a small tree with an inactive
 * branch and a destroyed child. The results are checked first; then the same kinds of lookup are
 * repeated while the thread's allocated bytes are counted, and the count must not move.
 */
using Arena.Engine.Core;

namespace Arena.Engine.Tests.Core;

public sealed class HierarchyLookupTests
{
    private sealed class Marker : Behaviour;

    private static GameObject Child(string name, GameObject parent)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void Paths_and_child_lookups_find_the_same_objects_and_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var panel = Child("Panel", root);
        var hidden = Child("Controls", panel);
        hidden.SetActive(false);
        var button = Child("Button", hidden);
        var marker = button.AddComponent<Marker>();
        var gone = Child("Gone", root);
        GameObject.Destroy(gone);
        // A frame is run after Destroy so that the lookups below see the tree without Gone.
        host.RunFrame();

        // Find passes through the inactive Controls and ignores empty path segments, so leading,
        // doubled and trailing slashes change nothing; an empty path gives the starting transform
        // itself.
        Assert.Same(button.Transform, root.Transform.Find("Panel/Controls/Button"));
        Assert.Same(button.Transform, root.Transform.Find("/Panel//Controls/Button/"));
        Assert.Same(root.Transform, root.Transform.Find(""));
        // Names must match whole, so "Control" does not find Controls, and a path that runs on
        // past the last object gives null, not the deepest match.
        Assert.Null(root.Transform.Find("Panel/Control"));
        Assert.Null(root.Transform.Find("Panel/Controls/Button/More"));
        Assert.Null(root.Transform.Find("Gone"));
        // Unlike Find, the component search leaves out the inactive branch unless told to include
        // it.
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));

        // Screens and the renderer call these every frame.
        var found = new List<Marker>(4);
        // The counter covers this thread only, so tests on other threads do not disturb it. The
        // list is created before the first reading with room for 4, so adding the one marker never
        // makes it grow.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            root.Transform.Find("Panel/Controls/Button");
            root.GetComponentInChildren<Marker>(includeInactive: true);
            found.Clear();
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([marker], found);
    }
}
