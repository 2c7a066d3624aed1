namespace Arena.Platform.SecondNetwork;

/// <summary>A default ad request; the simulated network reads nothing from it.</summary>
public sealed class AdRequest;
