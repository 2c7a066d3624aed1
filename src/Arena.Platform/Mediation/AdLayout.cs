namespace Arena.Platform.Mediation;

/// <summary>Where a banner or MREC sits, in density-independent units from the screen's top-left corner.</summary>
public readonly record struct AdLayout(float X, float Y, float Width, float Height);
