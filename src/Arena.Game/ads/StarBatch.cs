namespace Arena.Game.Ads;

/// <summary>The completion record shared by the coins of one coin flight.</summary>
internal sealed class StarBatch
{
    public int finishedCount;
    public int starCount;
    public Action? onComplete;

    /// <summary>Counts one landed coin; the last one runs the completion once.</summary>
    public void Land()
    {
        finishedCount++;
        if (finishedCount == starCount) onComplete?.Invoke();
    }
}
