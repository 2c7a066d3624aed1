namespace Arena.Game.Ads;

/// <summary>A manager slot with no behaviour of its own.</summary>
public sealed class LowIntersititialManager : GenericSingletonClass<LowIntersititialManager>;
