/*
 * Keeps one mutable settings object per ad format, which the SDK looks up by format when it loads
 * or shows an ad. The field names double as the settings file's keys through KeyOf, so renaming a
 * field changes its key.
 */
namespace Arena.Platform.Mediation;

/// <summary>The per-format settings of the simulated networks, as the settings file names them.</summary>
public sealed class FormatTable
{
    /// <summary>
    /// Whatever an initializer omits keeps the FormatSettings default, here a refresh every 30
    /// seconds.
    /// </summary>
    public FormatSettings banner = new() { fillRate = 0.98, latencySeconds = 0.4, ecpmUsd = 0.35 };
    public FormatSettings mrec = new() { fillRate = 0.95, latencySeconds = 0.5, ecpmUsd = 1.2 };
    public FormatSettings interstitial = new() { fillRate = 0.9, latencySeconds = 1.0, ecpmUsd = 8.0, closeAfterSeconds = 5 };
    /// <summary>
    /// Closing is possible at 3 seconds but the reward takes 15: at 5 seconds, WatchRemaining is
    /// still 10.
    /// </summary>
    public FormatSettings rewarded = new() { fillRate = 0.9, latencySeconds = 1.2, ecpmUsd = 14.0, closeAfterSeconds = 3, watchSeconds = 15 };
    public FormatSettings appOpen = new() { fillRate = 0.9, latencySeconds = 0.8, ecpmUsd = 6.0, closeAfterSeconds = 3 };

    public FormatSettings this[AdFormat format]
    {
        // AppOpen has no arm of its own, so a format added to the enum would silently get its
        // settings.
        get => format switch
        {
            AdFormat.Banner => banner,
            AdFormat.MRec => mrec,
            AdFormat.Interstitial => interstitial,
            AdFormat.Rewarded => rewarded,
            _ => appOpen,
        };
        // Replaces the whole object; an open FullScreenAd keeps the times it copied when created.
        set
        {
            switch (format)
            {
                case AdFormat.Banner: banner = value; break;
                case AdFormat.MRec: mrec = value; break;
                case AdFormat.Interstitial: interstitial = value; break;
                case AdFormat.Rewarded: rewarded = value; break;
                default: appOpen = value; break;
            }
        }
    }

    /// <summary>The format's key in the settings file.</summary>
    public static string KeyOf(AdFormat format) => format switch
    {
        AdFormat.Banner => nameof(banner),
        AdFormat.MRec => nameof(mrec),
        AdFormat.Interstitial => nameof(interstitial),
        AdFormat.Rewarded => nameof(rewarded),
        _ => nameof(appOpen),
    };
}
