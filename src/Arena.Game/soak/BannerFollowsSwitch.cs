using Arena.Engine.Device;
using Arena.Game.Ads;
using Arena.Game.Ads.Admob;
using Arena.Game.Telemetry;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Soak;

/// <summary>
/// Banners follow the remote switches within a bounded time after the remote values are active:
/// with <c>use_admob_banner</c> on, the second network holds a banner view; with it off, the
/// second network's banner is not on screen.
/// </summary>
public sealed class BannerFollowsSwitch() : InvariantRule(RuleName, graceFrames: BoundSeconds * 60 + 30)
{
    public const string RuleName = "banner-ignores-switch";

    /// <summary>Seconds the ad layer has to follow a switch once it is active.</summary>
    public const int BoundSeconds = 20;

    private bool _active;
    private string? _last;

    // Looked at every half second, well inside the bound: the answer of the last look stands between.
    public override string? Check(SoakView view) => view.Frame % 30 == 0 ? _last = Look(view) : _last;

    private string? Look(SoakView view)
    {
        if (!_active)
        {
            var remote = view.Host.GetService<RemoteConfigService>();
            _active = remote is not null && remote.Keys.Any();
            if (!_active) return null;
        }
        var second = ZtAdmob.Instance;
        if (second is null || !AdConstants.shouldDisplayAds()) return null;
        if (ZTRemoteConfig.use_admob_banner)
        {
            if (DeviceInfo.Of(view.Host).InternetReachability == NetworkReachability.NotReachable) return null;
            return second.bannerView is null ? "use_admob_banner is on and the second network holds no banner view" : null;
        }
        return second.bannerView is { IsVisible: true } ? "use_admob_banner is off and the second network's banner is on screen" : null;
    }
}
