/*
 * Shows the state of the ad SDK and its controller as a text panel, prepared in stages. Build
 * reads the live state into coloured lines, Wrap breaks those into rows that fit the panel, and
 * Draw paints the rows. Draw decides when the earlier stages run again: Build after the refresh
 * interval, Wrap after a Build or a change of width or text size. Draw also stores the panel
 * rectangle that HandlePointer tests, so the pointer is checked against the panel as last drawn.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Arena.Desktop.Input;
using Arena.Desktop.Rendering;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Telemetry;
using Arena.Platform.Mediation;
using Raylib_cs;

namespace Arena.Desktop.Overlays;

/// <summary>
/// The mediation debugger: per format its unit, state, retry count, capping timers and latest
/// notices. F1 toggles it; nothing opens it by itself, so a player never meets it. Its lines are
/// rebuilt twice a second while it shows, and wrapped at word breaks to the panel's width (a long
/// notice line ran out of the panel and off a narrow window).
/// </summary>
public sealed class MediationDebuggerOverlay(EngineHost host, MediationSdk sdk) : IOverlay
{
    private const double RefreshSeconds = 0.5;

    /// <summary>
    /// Unwrapped text from Build, kept so that a resize can wrap again without reading the SDK.
    /// </summary>
    private readonly List<(string Text, Color Color)> _lines = [];
    private readonly List<(string Text, Color Color, bool Bold)> _rows = [];
    /// <summary>
    /// The width and size that _rows was wrapped for; -1 marks the rows as out of date.
    /// </summary>
    private float _wrappedWidth = -1f;
    private float _wrappedSize = -1f;
    private double _builtAt = double.MinValue;
    private Rectangle _panel;

    public int Order => 1100;

    public bool IsVisible { get; private set; }

    /// <summary>Reads the toggle key from the frame's key presses; called once a frame by the desktop.</summary>
    public void Poll(KeyPresses keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.WasPressed(KeyboardKey.F1)) Toggle();
    }

    public void Toggle()
    {
        IsVisible = !IsVisible;
        // Makes the next Draw rebuild at once, so reopening does not show lines left from the last
        // time.
        _builtAt = double.MinValue;
    }

    /// <summary>
    /// Takes the pointer only over the panel; elsewhere it passes on to what lies below.
    /// </summary>
    public bool HandlePointer(in PointerState pointer) => Raylib.CheckCollisionPointRec(pointer.Position, _panel);

    public void Draw(DrawContext canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        double now = host.RealSecondsSinceStart;
        // A height of 720 gives size 15, while 1080 would give 22.5 and is held at 18.
        float size = Math.Clamp(canvas.Height / 48f, 12f, 18f);
        float lineHeight = size * 1.3f;
        float width = Math.Min(canvas.Width - 32, 900);
        if (now - _builtAt >= RefreshSeconds)
        {
            _builtAt = now;
            Build();
            // The text has changed even if the window has not, so the size check below would
            // otherwise keep the old rows.
            _wrappedWidth = -1f;
        }
        if (width != _wrappedWidth || size != _wrappedSize) Wrap(canvas.Text, width - 32f, size);
        _wrappedWidth = width;
        _wrappedSize = size;
        // The 24 is 12 pixels of padding above and below the rows. A short window caps the height,
        // and the loop below then leaves out the rows that do not fit.
        _panel = new Rectangle(16, 16, width, Math.Min(canvas.Height - 32, 24 + lineHeight * _rows.Count));
        DrawContext.Panel(_panel, 10f, new Color(10, 12, 24, 235));
        float y = _panel.Y + 12;
        foreach (var (text, color, bold) in _rows)
        {
            if (y + lineHeight > _panel.Y + _panel.Height) break;
            canvas.Text.Draw(text, new Vector2(_panel.X + 16, y), size, color, bold);
            y += lineHeight;
        }
    }

    // Breaks each line at spaces so that no row is wider than the panel; a continued row is indented.
    private void Wrap(TextPainter painter, float maxWidth, float size)
    {
        _rows.Clear();
        foreach (var (text, color) in _lines)
        {
            // Weight follows colour: a line is bold because it is gold, so recolouring the heading
            // also changes its weight. Fit needs the weight since it affects the measured width.
            bool bold = color.Equals(Color.Gold);
            string rest = text;
            while (rest.Length > 0)
            {
                int cut = Fit(painter, rest, maxWidth, size, bold);
                _rows.Add((rest[..cut].TrimEnd(), color, bold));
                rest = rest[cut..].TrimStart();
                // The indent becomes part of the text, so the next Fit counts it in the width.
                if (rest.Length > 0) rest = "      " + rest;
            }
        }
    }

    // The longest prefix that fits, ending at a space where one exists; at least one character.
    private static int Fit(TextPainter painter, string text, float maxWidth, float size, bool bold)
    {
        if (painter.Measure(text, size, bold) <= maxWidth) return text.Length;
        int lastSpace = -1;
        for (int i = 1; i <= text.Length; i++)
        {
            // The prefix of i characters is the first too wide, so the cut goes to the last space
            // before it. A space at index 6 or lower is ignored: in a continued row it belongs to
            // the indent, and cutting there would give a blank row. With no usable space the word
            // itself is split before the character that overflowed.
            if (painter.Measure(text.AsSpan(0, i), size, bold) > maxWidth) return lastSpace > 6 ? lastSpace : Math.Max(1, i - 1);
            if (i < text.Length && text[i] == ' ') lastSpace = i;
        }
        return text.Length;
    }

    private void Build()
    {
        _lines.Clear();
        var invariant = CultureInfo.InvariantCulture;
        var controller = AdController.instance;
        _lines.Add(("Mediation debugger (F1)  SDK " + (sdk.IsInitialized ? "initialised" : "not started") + (sdk.IsOffline ? "  OFFLINE" : "")
            + "  impressions " + sdk.ImpressionCount.ToString(invariant) + "  revenue $" + sdk.RevenueUsd.ToString("0.0000", invariant), Color.Gold));
        if (controller is null)
        {
            _lines.Add(("No mediation controller: rewarded requests pay at once, other ads do nothing.", Color.LightGray));
        }
        else
        {
            var now = Time.LocalNow;
            _lines.Add(("Capping: interstitial " + Remaining(controller.interstitialCappingTime, now) + ", app-open " + Remaining(controller.appOpenCappingTime, now)
                + "  (adDelayTime_sdk " + ZTRemoteConfig.adDelayTime_sdk.ToString(invariant) + " s)  ads " + (AdConstants.shouldDisplayAds() ? "on" : "OFF"), Color.LightGray));
        }
        // Without a controller the retry count is null and Format leaves it out, but the SDK's
        // state and notices are still listed.
        Format(AdFormat.Banner, AdsIds.BannerAdUnitId, controller?.bannerRetryAttempt);
        Format(AdFormat.MRec, AdsIds.MRECBannerAdUnitId, controller?.mRecRetryAttempt);
        Format(AdFormat.Interstitial, AdsIds.InterstitialAdUnitId, controller?.interstitialRetryAttempt);
        Format(AdFormat.Rewarded, AdsIds.RewardedAdUnitId, controller?.rewardedRetryAttempt);
        Format(AdFormat.AppOpen, AdsIds.AppOpenAdUnitId_MAX, controller?.appOpenRetryAttempt);
    }

    private void Format(AdFormat format, string unit, int? retries)
    {
        var invariant = CultureInfo.InvariantCulture;
        string header = format + "  " + (unit.Length == 0 ? "-" : unit) + "  " + sdk.StateOf(format, unit)
            + (retries is int n ? "  retries " + n.ToString(invariant) : "");
        _lines.Add((header, Color.White));
        var notices = new StringBuilder("    ");
        foreach (string notice in sdk.RecentNotices(format)) notices.Append(notice).Append(" | ");
        // The builder starts with four spaces, so a length above 4 means a notice was added. The
        // last three characters are then the trailing " | " and are cut off.
        _lines.Add((notices.Length > 4 ? notices.ToString(0, notices.Length - 3) : "    no notices yet", Color.Gray));
    }

    /// <summary>
    /// Seconds left of adDelayTime_sdk counted from since. With a delay of 30, a start 12.5 s ago
    /// gives "17.5 s left", and one 30 s ago gives "open". DateTime.MinValue counts as an endless
    /// time ago, so it also gives "open".
    /// </summary>
    private static string Remaining(DateTime since, DateTime now)
    {
        double left = ZTRemoteConfig.adDelayTime_sdk - (since == DateTime.MinValue ? double.MaxValue : (now - since).TotalSeconds);
        return left > 0 ? left.ToString("0.0", CultureInfo.InvariantCulture) + " s left" : "open";
    }
}
