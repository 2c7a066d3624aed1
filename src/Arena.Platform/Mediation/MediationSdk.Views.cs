/*
 * Keeps one view per unit for banners and MRECs, and loads, refreshes and pays for the ads in
 * them. Public methods resolve a unit through `View`, which warns when nothing was created, then
 * change the view or start a load. A load's answer arrives later through the notice queue, and a
 * view shown at that moment pays straight away, while a hidden one waits for `ShowView`. The tick
 * restarts loads from `RefreshAt`, so `_viewList` and the lookup in `_views` must stay in step.
 */
using System.Numerics;
using Arena.Engine.Diagnostics;
using Arena.Engine.Rendering;

namespace Arena.Platform.Mediation;

/// <summary>Banners and MRECs: views by unit that load, refresh while shown and pay each impression.</summary>
public sealed partial class MediationSdk
{

    public void CreateBanner(string unit, AdViewPosition position) => Create(AdFormat.Banner, unit, position, Vector2.Zero);

    public void SetBannerWidth(string unit, float widthDp)
    {
        // Widths under 1 become 1, so 0 or a negative value still leaves a one-unit banner.
        if (View(AdFormat.Banner, unit, "set the width of") is AdView view) view.WidthDp = Math.Max(1f, widthDp);
    }

    public void SetBannerPlacement(string unit, string placement) => SetPlacement(AdFormat.Banner, unit, placement);

    public void SetBannerExtraParameter(string unit, string key, string value)
    {
        if (View(AdFormat.Banner, unit, "set a parameter of") is AdView view) view.ExtraParameters[key] = value;
    }

    public void SetBannerBackgroundColor(string unit, float red, float green, float blue, float alpha)
    {
        if (View(AdFormat.Banner, unit, "colour") is AdView view) view.BackgroundColor = new Vector4(red, green, blue, alpha);
    }

    public void LoadBanner(string unit)
    {
        if (View(AdFormat.Banner, unit, "load") is AdView view) StartViewLoad(view);
    }

    public void ShowBanner(string unit) => ShowView(AdFormat.Banner, unit);

    public void HideBanner(string unit) => HideView(AdFormat.Banner, unit);

    /// <summary>The banner's rectangle in density-independent units; all zero for a banner never created.</summary>
    public AdLayout GetBannerLayout(string unit) => Layout(AdFormat.Banner, unit);

    public void CreateMRec(string unit, AdViewPosition position) => Create(AdFormat.MRec, unit, position, Vector2.Zero);

    /// <summary>An MREC whose top-left corner sits at x/y density-independent units from the screen's top-left.</summary>
    public void CreateMRec(string unit, float xDp, float yDp) => Create(AdFormat.MRec, unit, null, new Vector2(xDp, yDp));

    public void SetMRecPlacement(string unit, string placement) => SetPlacement(AdFormat.MRec, unit, placement);

    public void ShowMRec(string unit) => ShowView(AdFormat.MRec, unit);

    public void HideMRec(string unit) => HideView(AdFormat.MRec, unit);

    public AdLayout GetMRecLayout(string unit) => Layout(AdFormat.MRec, unit);

    /// <summary>The screen in density-independent units.</summary>
    public Vector2 ScreenSizeDp
    {
        get
        {
            // Pixels divided by density: 1080 x 1920 at density 2 gives 540 x 960. `ScreenDensity`
            // is at least 0.1, so the division never meets zero.
            var screen = Screen.Of(_host);
            return new Vector2(screen.Width, screen.Height) / ScreenDensity;
        }
    }

    /// <summary>A press on a visible view, forwarded by the desktop.</summary>
    public void ClickView(AdView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The ad is captured at the press, so a refresh before the queued notice runs doesn't
        // change what is reported. A view without an ad raises nothing.
        if (view.Ad is AdInfo info) Notice(view.Format, "clicked", () => EventsOf(view.Format).Clicked(view.Unit, info));
    }

    /// <summary>
    /// A null `position` marks a view placed by `customDp`; named positions pass a zero vector.
    /// </summary>
    private void Create(AdFormat format, string unit, AdViewPosition? position, Vector2 customDp)
    {
        if (string.IsNullOrEmpty(unit)) return;
        var views = _views[(int)format];
        if (views.Remove(unit, out var old))
        {
            // Creating a unit again replaces its view: the old one and its ad are gone.
            Log.Warning("Mediation: " + FormatName(format) + " " + unit + " was created again; the earlier view is replaced.");
            // Leaving the list also cancels the old view's outstanding load, whose answer checks
            // for membership.
            _viewList.Remove(old);
        }
        var view = new AdView(format, unit, position, customDp);
        views.Add(unit, view);
        _viewList.Add(view);
    }

    /// <summary>
    /// Callers pass `what` as the verb phrase of the warning. `_views` has two dictionaries indexed
    /// by format, so only banner and MREC may be passed.
    /// </summary>
    private AdView? View(AdFormat format, string unit, string what)
    {
        if (!string.IsNullOrEmpty(unit) && _views[(int)format].TryGetValue(unit, out var view)) return view;
        Log.Warning("Mediation: cannot " + what + " " + FormatName(format) + " \"" + unit + "\": it was never created.");
        return null;
    }

    private void SetPlacement(AdFormat format, string unit, string placement)
    {
        if (View(format, unit, "set the placement of") is AdView view) view.Placement = placement ?? "";
    }

    private AdLayout Layout(AdFormat format, string unit)
    {
        // Looks the unit up directly rather than through `View`, so asking for a layout logs no
        // warning.
        if (string.IsNullOrEmpty(unit) || !_views[(int)format].TryGetValue(unit, out var view)) return default;
        var screen = ScreenSizeDp;
        return view.LayoutOn(screen.X, screen.Y);
    }

    private void ShowView(AdFormat format, string unit)
    {
        if (View(format, unit, "show") is not AdView view) return;
        // Set before any load starts, because the answer reads it to decide whether to pay. If a
        // load is already pending, that answer serves this call.
        view.IsShown = true;
        if (view.Ad is AdInfo info)
        {
            // Hiding and showing the same paid ad again earns nothing more.
            if (!view.ImpressionPaid) PayView(view, info);
        }
        else
        {
            StartViewLoad(view);
        }
    }

    private void HideView(AdFormat format, string unit)
    {
        // The ad, a pending load and the refresh time are kept; a refresh that falls due while
        // hidden starts on a tick after the view is shown again.
        if (View(format, unit, "hide") is AdView view) view.IsShown = false;
    }

    private void StartViewLoad(AdView view)
    {
        if (view.LoadPending) return;
        view.LoadPending = true;
        // Holds off the tick's refresh until an answer sets a new time; with a refresh of 0 it
        // stays off.
        view.RefreshAt = double.MaxValue;
        var format = view.Format;
        var outcome = NextOutcome(format);
        // `LoadPending` stays true, so this view starts no further load until the unit is created
        // again.
        if (outcome.Kind == ScriptedLoadKind.NeverAnswer) return;
        After(Settings.formats[format].latencySeconds, () =>
        {
            if (!_viewList.Contains(view)) return;
            view.LoadPending = false;
            double refresh = Settings.formats[format].refreshSeconds;
            var result = Answer(format, view.Unit, outcome);
            // Set before the error check so failed loads are retried too: an answer at 12 s with a
            // 30 s refresh reloads at 42 s, if shown. An earlier ad survives a failure.
            if (refresh > 0) view.RefreshAt = Now + refresh;
            if (result.Error is ErrorInfo error)
            {
                Record(format, "load failed " + error.Code);
                EventsOf(format).LoadFailed(view.Unit, error);
                return;
            }
            var info = result.Info! with { Placement = view.Placement };
            view.Ad = info;
            view.ImpressionPaid = false;
            Record(format, "loaded from " + info.NetworkName);
            EventsOf(format).Loaded(view.Unit, info);
            if (view.IsShown) PayView(view, info);
        });
    }

    /// <summary>
    /// Revenue is drawn at payment, at 0.8 to 1.2 times eCPM / 1000: an eCPM of 2 USD pays 0.0016
    /// to 0.0024. The paid copy replaces the view's ad, so later clicks report its revenue and
    /// placement.
    /// </summary>
    private void PayView(AdView view, AdInfo info)
    {
        view.ImpressionPaid = true;
        var paid = info with { Placement = view.Placement, Revenue = Revenue(view.Format) };
        view.Ad = paid;
        PayImpression(view.Format, view.Unit, paid);
    }
}
