namespace Arena.Platform.Mediation;

/// <summary>The five formats the mediation SDK serves.</summary>
public enum AdFormat
{
    Banner,
    MRec,
    Interstitial,
    Rewarded,
    AppOpen,
}
