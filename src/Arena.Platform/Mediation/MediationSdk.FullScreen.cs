using Arena.Engine.Core;

namespace Arena.Platform.Mediation;

/// <summary>The full-screen formats: loads by unit, one ad open at a time over the app, its close and its reward.</summary>
public sealed partial class MediationSdk
{

    public void LoadInterstitial(string unit) => Load(AdFormat.Interstitial, unit);

    public bool IsInterstitialReady(string unit) => IsReady(AdFormat.Interstitial, unit);

    public void ShowInterstitial(string unit, string placement) => Show(AdFormat.Interstitial, unit, placement);

    public void LoadRewardedAd(string unit) => Load(AdFormat.Rewarded, unit);

    public bool IsRewardedAdReady(string unit) => IsReady(AdFormat.Rewarded, unit);

    public void ShowRewardedAd(string unit, string placement) => Show(AdFormat.Rewarded, unit, placement);

    public void LoadAppOpenAd(string unit) => Load(AdFormat.AppOpen, unit);

    public bool IsAppOpenAdReady(string unit) => IsReady(AdFormat.AppOpen, unit);

    public void ShowAppOpenAd(string unit, string placement) => Show(AdFormat.AppOpen, unit, placement);

    /// <summary>
    /// Asks for an ad. A load already outstanding is not doubled (one that will never answer is given
    /// up and a fresh one started); a unit that holds an ad announces it again.
    /// </summary>
    public void Load(AdFormat format, string unit)
    {
        if (IsView(format) || string.IsNullOrEmpty(unit)) return;
        var state = Unit(format, unit);
        if (state.Ready is AdInfo ready)
        {
            Notice(format, "loaded (again)", () => EventsOf(format).Loaded(unit, ready));
            return;
        }
        if (state.Loading && !state.Lost) return;
        state.Generation++;
        int generation = state.Generation;
        state.Loading = true;
        state.Lost = false;
        var outcome = NextOutcome(format);
        if (outcome.Kind == ScriptedLoadKind.NeverAnswer)
        {
            state.Lost = true;
            Record(format, "load sent, no answer will come");
            return;
        }
        After(Settings.formats[format].latencySeconds, () =>
        {
            if (state.Generation != generation) return;
            state.Loading = false;
            var result = Answer(format, unit, outcome);
            if (result.Error is ErrorInfo error)
            {
                Notice(format, "load failed " + error.Code, () => EventsOf(format).LoadFailed(unit, error));
                return;
            }
            state.Ready = result.Info;
            Notice(format, "loaded from " + result.Info!.NetworkName, () => EventsOf(format).Loaded(unit, result.Info));
        });
    }

    public bool IsReady(AdFormat format, string unit) =>
        !IsView(format) && !string.IsNullOrEmpty(unit) && _units[(int)format].TryGetValue(unit, out var state) && state.Ready is not null;

    /// <summary>
    /// Shows the unit's ad over the app. Without a ready ad, or while another full-screen ad is up,
    /// the display-failed notice follows instead.
    /// </summary>
    public void Show(AdFormat format, string unit, string placement)
    {
        if (IsView(format)) return;
        var events = EventsOf(format);
        var empty = new AdInfo(unit ?? "", FormatName(format), "", placement ?? "", 0);
        if (OpenAd is not null)
        {
            var busy = new ErrorInfo(ErrorCode.FULLSCREEN_AD_ALREADY_SHOWING, "Another full-screen ad is showing.");
            Notice(format, "display failed " + busy.Code, () => events.DisplayFailed(unit ?? "", busy, empty));
            return;
        }
        if (string.IsNullOrEmpty(unit) || !_units[(int)format].TryGetValue(unit, out var state) || state.Ready is not AdInfo ready)
        {
            var notReady = new ErrorInfo(ErrorCode.FULLSCREEN_AD_NOT_READY, "No ad is loaded for this unit.");
            Notice(format, "display failed " + notReady.Code, () => events.DisplayFailed(unit ?? "", notReady, empty));
            return;
        }
        state.Ready = null;
        var quirks = Settings.quirks;
        if (Chance(quirks.displayFailChance))
        {
            var failed = new ErrorInfo(ErrorCode.AD_DISPLAY_FAILED, "The ad could not be displayed.");
            Notice(format, "display failed " + failed.Code, () => events.DisplayFailed(unit, failed, ready with { Placement = placement ?? "" }));
            return;
        }
        var info = ready with { Placement = placement ?? "", Revenue = Revenue(format) };
        var ad = new FullScreenAd(format, unit, info, Now, Settings.formats[format])
        {
            LateReward = format == AdFormat.Rewarded && Chance(quirks.lateRewardChance),
            RepeatHidden = Chance(quirks.repeatHiddenChance),
        };
        OpenAd = ad;
        _host.NotifyPause(true, PauseReasons.Covered);
        Notice(format, "displayed at " + info.Placement, () => events.Displayed(unit, info));
        PayImpression(format, unit, info);
    }

    /// <summary>
    /// Shows another network's app-open ad on this screen's one full-screen surface: it covers the
    /// app and closes like the SDK's own, and <paramref name="closed"/> runs in place of this SDK's
    /// notices. False (nothing shown) while another full-screen ad is up.
    /// </summary>
    public bool ShowExternal(string network, string unit, string placement, Action closed, Action? clicked = null)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (OpenAd is not null) return false;
        var info = new AdInfo(unit ?? "", FormatName(AdFormat.AppOpen), network ?? "", placement ?? "", 0);
        OpenAd = new FullScreenAd(AdFormat.AppOpen, unit ?? "", info, Now, Settings.formats.appOpen) { External = closed, ExternalClick = clicked };
        _host.NotifyPause(true, PauseReasons.Covered);
        return true;
    }

    /// <summary>The close button, pressed by the desktop or the bot; false while it is not offered.</summary>
    public bool Close()
    {
        var ad = OpenAd;
        if (ad is null || !ad.CanClose) return false;
        ad.IsClosing = true;
        After(0, () => Finish(ad));
        return true;
    }

    /// <summary>A press on the open ad's body.</summary>
    public void ClickOpenAd()
    {
        if (OpenAd is not FullScreenAd ad || ad.IsClosing) return;
        if (ad.External is not null) ad.ExternalClick?.Invoke();
        else Notice(ad.Format, "clicked", () => EventsOf(ad.Format).Clicked(ad.Unit, ad.Info));
    }

    private void Finish(FullScreenAd ad)
    {
        if (ad.External is Action closed)
        {
            try
            {
                closed();
            }
            finally
            {
                if (ReferenceEquals(OpenAd, ad)) OpenAd = null;
                _host.NotifyPause(false, PauseReasons.Covered);
            }
            return;
        }
        var events = EventsOf(ad.Format);
        bool completed = ad.Format == AdFormat.Rewarded && ad.RewardNoticeSent;
        Record(ad.Format, "hidden");
        try
        {
            events.Hidden(ad.Unit, ad.Info);
            if (ad.RepeatHidden)
            {
                Record(ad.Format, "hidden (repeated)");
                events.Hidden(ad.Unit, ad.Info);
            }
            if (ad.LateReward && ad.RewardEarned) SendReward(ad, "reward received after the close, at " + ad.Placement);
        }
        finally
        {
            if (completed) CompletedRewardedViews++;
            if (ReferenceEquals(OpenAd, ad)) OpenAd = null;
            // The ad's close is the app's resume.
            _host.NotifyPause(false, PauseReasons.Covered);
        }
    }

    private void SendReward(FullScreenAd ad, string what)
    {
        ad.RewardNoticeSent = true;
        Record(ad.Format, what);
        Rewarded.ReceivedReward(ad.Unit, new AdReward("coins", 1), ad.Info);
    }

    private sealed class FullScreenUnit
    {
        public bool Loading;
        public bool Lost;
        public int Generation;
        public AdInfo? Ready;
    }
}
