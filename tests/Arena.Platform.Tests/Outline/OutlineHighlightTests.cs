/*
 * Checks that OutlineHighlight.Active lists an outline only while the component is enabled and its
 * object is active.
 */
using Arena.Engine.Core;
using Arena.Platform.Outline;

namespace Arena.Platform.Tests.Outline;

public sealed class OutlineHighlightTests
{
    [Fact]
    public void Outline_starts_off_and_is_listed_for_the_renderer_only_while_enabled_and_shown()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("Monster");
        var outline = body.AddComponent<OutlineHighlight>();
        Assert.Empty(OutlineHighlight.Active);
        outline.Enabled = true;
        Assert.Same(outline, Assert.Single(OutlineHighlight.Active));
        body.SetActive(false);
        Assert.Empty(OutlineHighlight.Active);
        // Enabled is not set again: reactivating the object is enough to list the outline once
        // more.
        body.SetActive(true);
        Assert.Single(OutlineHighlight.Active);
    }
}
