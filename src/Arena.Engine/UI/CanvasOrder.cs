namespace Arena.Engine.UI;

/// <summary>Drawing order of root canvases: world space first, then camera space, then overlays; by sort order, then age.</summary>
internal sealed class CanvasOrder : IComparer<Canvas>
{
    public static readonly CanvasOrder Instance = new();

    /// <summary>The same order as a delegate made once: sorting with an <see cref="IComparer{T}"/> wraps it in a new delegate on every call.</summary>
    public static readonly Comparison<Canvas> Comparison = Instance.Compare;

    public int Compare(Canvas? x, Canvas? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        int byMode = Bucket(x.RenderMode).CompareTo(Bucket(y.RenderMode));
        if (byMode != 0) return byMode;
        int bySort = x.SortOrder.CompareTo(y.SortOrder);
        return bySort != 0 ? bySort : x.Sequence.CompareTo(y.Sequence);
    }

    /// <summary>How many render-mode groups <see cref="Bucket"/> tells apart.</summary>
    public const int Buckets = 3;

    /// <summary>The render-mode group of a canvas, drawn in ascending order.</summary>
    public static int Bucket(RenderMode mode) => mode switch
    {
        RenderMode.WorldSpace => 0,
        RenderMode.ScreenSpaceCamera => 1,
        _ => 2,
    };
}
