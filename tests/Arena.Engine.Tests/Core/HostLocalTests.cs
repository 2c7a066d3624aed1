using Arena.Engine.Core;

namespace Arena.Engine.Tests.Core;

public sealed class HostLocalTests
{
    private static readonly HostLocal<int> s_number = new(() => 7);
    private static readonly HostLocal<string?> s_text = new();

    // Guards the slot counter living per closed generic type, which made these two share a slot.
    [Fact]
    public void Values_of_different_types_do_not_share_a_slot()
    {
        using var host = new HeadlessHost();
        s_text.Value = "text";
        Assert.Equal(7, s_number.Value);
        s_number.Value = 3;
        Assert.Equal("text", s_text.Value);
        Assert.Equal(3, s_number.Value);
    }
}
