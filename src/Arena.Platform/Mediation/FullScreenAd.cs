namespace Arena.Platform.Mediation;

/// <summary>
/// The interstitial, rewarded or app-open ad on screen now. Its life runs on the unscaled clock in
/// the SDK: the close button appears after <see cref="CloseAfterSeconds"/>; a rewarded ad earns its
/// reward once watched for <see cref="WatchSeconds"/>. The desktop draws it and forwards the close.
/// </summary>
public sealed class FullScreenAd
{
    internal FullScreenAd(AdFormat format, string unit, AdInfo info, double openedAt, FormatSettings settings)
    {
        Format = format;
        Unit = unit;
        Info = info;
        OpenedAt = openedAt;
        CloseAfterSeconds = settings.closeAfterSeconds;
        WatchSeconds = format == AdFormat.Rewarded ? settings.watchSeconds : 0;
    }

    public AdFormat Format { get; }

    public string Unit { get; }

    public AdInfo Info { get; }

    public string Placement => Info.Placement;

    public double CloseAfterSeconds { get; }

    public double WatchSeconds { get; }

    /// <summary>Seconds on screen so far.</summary>
    public double Elapsed { get; internal set; }

    internal double OpenedAt { get; }

    public bool CanClose => Elapsed >= CloseAfterSeconds && !IsClosing;

    /// <summary>Whole seconds until the close button appears (0 once it shows).</summary>
    public int CloseCountdown => (int)Math.Ceiling(Math.Max(0, CloseAfterSeconds - Elapsed));

    /// <summary>Rewarded: whole seconds still to watch for the reward (0 once earned).</summary>
    public int WatchRemaining => (int)Math.Ceiling(Math.Max(0, WatchSeconds - Elapsed));

    /// <summary>Rewarded: watched to the end.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>The close was pressed; the ad goes at the SDK's next tick.</summary>
    public bool IsClosing { get; internal set; }

    internal bool RewardNoticeSent { get; set; }

    internal bool LateReward { get; set; }

    internal bool RepeatHidden { get; set; }

    /// <summary>Set for another network's ad shown on this surface: what to tell that network at the close.</summary>
    internal Action? External { get; init; }

    internal Action? ExternalClick { get; init; }
}
