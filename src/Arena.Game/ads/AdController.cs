using System.Diagnostics.CodeAnalysis;
using Arena.Engine.Core;

namespace Arena.Game.Ads;

/// <summary>
/// The ad-mediation controller. Until the mediation layer fills it in, it carries only the format
/// vocabulary the facade passes on; the facade reaches the controller through <see cref="IAdMediation"/>
/// registered in <see cref="AdBackends"/>, so this class implements that interface when it grows a body.
/// </summary>
public class AdController : Behaviour
{
    /// <summary>Banner-slot formats; <c>NATIVE</c> is the medium rectangle (MREC).</summary>
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Format names shared with the mediation layer.")]
    public enum BannerAdTypes
    {
        BANNER,
        ADAPTIVE,
        NATIVE,
        IDLE_NATIVE,
    }

    /// <summary>Full-screen formats, also the labels the analytics layer maps to event names.</summary>
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Format names shared with the mediation layer.")]
    public enum AdType
    {
        STATIC,
        INTERSTITIAL,
        REWARDED,
        REWARDED_INTERSTITIAL,
        NO_AD,
        OPEN_AD,
        OPEN_AD_MAX,
        INTERSTITIAL_LIMITED,
    }
}
