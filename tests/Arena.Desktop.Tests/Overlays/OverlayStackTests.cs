/*
 * Checks how OverlayStack sorts its overlays and passes a pointer down through them. The fakes
 * write their names to one shared list when asked, so the list shows who was asked, in what order,
 * and where the search stopped.
 */
using System.Numerics;
using Arena.Desktop.Input;
using Arena.Desktop.Overlays;
using Arena.Desktop.Rendering;

namespace Arena.Desktop.Tests.Overlays;

public class OverlayStackTests
{
    [Fact]
    public void Pointer_goes_to_the_topmost_visible_overlay_that_takes_it_and_no_further()
    {
        var asked = new List<string>();
        var stack = new OverlayStack();
        var dialog = new FakeOverlay("dialog", order: 20, takes: true, asked);
        var hiddenAd = new FakeOverlay("ad", order: 30, takes: true, asked) { IsVisible = false };
        var banner = new FakeOverlay("banner", order: 10, takes: false, asked);
        var toast = new FakeOverlay("toast", order: 25, takes: false, asked);
        // Added as 10, 30, 20, 25, so the ascending order expected below cannot come from the
        // order of insertion.
        stack.Add(banner);
        stack.Add(hiddenAd);
        stack.Add(dialog);
        stack.Add(toast);

        Assert.Equal(["banner", "dialog", "toast", "ad"], stack.Overlays.Select(o => ((FakeOverlay)o).Name));
        Assert.True(stack.HandlePointer(new PointerState(new Vector2(5, 5), true, true, false)));
        // From the top down: the ad (30) is hidden and skipped, the toast (25) declines, the
        // dialog (20) takes it, and the banner (10) is not asked.
        Assert.Equal(["toast", "dialog"], asked);

        asked.Clear();
        stack.Remove(dialog);
        Assert.False(stack.HandlePointer(default));
        Assert.Equal(["toast", "banner"], asked);
    }

    private sealed class FakeOverlay(string name, int order, bool takes, List<string> asked) : IOverlay
    {
        public string Name { get; } = name;

        public int Order { get; } = order;

        public bool IsVisible { get; set; } = true;

        public bool HandlePointer(in PointerState pointer)
        {
            // Recorded before answering, so overlays that decline show up too.
            asked.Add(Name);
            return takes;
        }

        public void Draw(DrawContext canvas)
        {
        }
    }
}
