namespace Arena.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards, so an even count ends at the start value.</summary>
    Yoyo,
}
