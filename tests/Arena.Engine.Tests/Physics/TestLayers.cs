using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

/// <summary>Two sides and a body-part layer in free indices, named the way a game names its own.</summary>
internal static class TestLayers
{
    public static readonly int Red = 20;
    public static readonly int Blue = 21;
    public static readonly int Parts = 22;

    static TestLayers()
    {
        LayerMask.SetLayerName(Red, "Red");
        LayerMask.SetLayerName(Blue, "Blue");
        LayerMask.SetLayerName(Parts, "Parts");
    }

    public static void Name() => _ = Red;
}
