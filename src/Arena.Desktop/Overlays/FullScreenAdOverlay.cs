using System.Globalization;
using System.Numerics;
using Arena.Desktop.Input;
using Arena.Desktop.Rendering;
using Arena.Engine.Core;
using Arena.Platform.Mediation;
using Raylib_cs;

namespace Arena.Desktop.Overlays;

/// <summary>
/// The simulated SDK's interstitial, rewarded or app-open ad, over the whole game: unmistakably a
/// test ad, with its format, placement and network, a countdown and then a close button. The ad's
/// life (countdown, reward, close) is the SDK's; this only draws it and forwards presses. Modal: the
/// game under it sees no pointer. Once the ad may close, Esc or a pad's B or Start closes it, as the
/// close button does, so a player without a mouse is not stuck behind it. While it shows it holds
/// the keys (<see cref="OwnerList"/>), and the key that closes it is spent on it.
/// </summary>
public sealed class FullScreenAdOverlay(EngineHost host, MediationSdk sdk) : IOverlay
{
    private static readonly Color s_backdrop = new(18, 20, 38, 255);
    private static readonly Color s_stripe = new(255, 204, 0, 255);
    private static readonly Color s_card = new(40, 44, 78, 255);
    private static readonly Color s_accent = new(255, 92, 160, 255);

    private readonly TextCache<AdFormat> _title = new();
    private readonly TextCache<AdInfo> _detail = new();
    private readonly TextCache<int> _countdown = new();
    private readonly TextCache<int> _reward = new();
    private Rectangle _closeButton;
    private OwnerHandle? _keys;

    public int Order => 900;

    public bool IsVisible => sdk.OpenAd is { IsClosing: false };

    /// <summary>Once a frame before the host steps: the keys and pad buttons that close the ad.</summary>
    public void Poll(KeyPresses keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        HoldKeysWhileShown();
        if (sdk.OpenAd is not { IsClosing: false, CanClose: true } || _keys is not { HasKeys: true }) return;
        if (!keys.WasPressed(KeyboardKey.Escape) && !GamepadSource.CancelPressed()) return;
        _keys.Consume();
        sdk.Close();
        HoldKeysWhileShown();
    }

    private void HoldKeysWhileShown()
    {
        if (IsVisible) _keys ??= OwnerList.Of(host).Take("full-screen ad", Holds.Keys);
        else if (_keys is not null)
        {
            _keys.Release();
            _keys = null;
        }
    }

    public bool HandlePointer(in PointerState pointer)
    {
        if (!pointer.Pressed) return true;
        var ad = sdk.OpenAd;
        if (ad is null) return true;
        if (Raylib.CheckCollisionPointRec(pointer.Position, _closeButton))
        {
            if (!ad.CanClose) return true;
            _keys?.Consume();
            sdk.Close();
            HoldKeysWhileShown();
        }
        else
        {
            sdk.ClickOpenAd();
        }
        return true;
    }

    public void Draw(DrawContext canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var ad = sdk.OpenAd;
        if (ad is null) return;
        int width = canvas.Width, height = canvas.Height;
        float unit = MathF.Min(width, height) / 720f;
        Raylib.DrawRectangle(0, 0, width, height, s_backdrop);
        // Hazard stripes along both edges: no one takes this for the game.
        int stripe = (int)(14f * unit);
        for (float x = 0; x < width; x += 60f * unit)
        {
            Raylib.DrawRectangle((int)x, 0, (int)(26f * unit), stripe, s_stripe);
            Raylib.DrawRectangle((int)x, height - stripe, (int)(26f * unit), stripe, s_stripe);
        }

        var badge = new Rectangle(24f * unit, 30f * unit, 190f * unit, 52f * unit);
        DrawContext.Panel(badge, 10f * unit, s_stripe);
        canvas.CenteredText("Test Ad", badge, 32f * unit, s_backdrop, bold: true);

        var card = new Rectangle(width * 0.5f - 330f * unit, height * 0.5f - 200f * unit, 660f * unit, 400f * unit);
        DrawContext.Panel(card, 24f * unit, s_card);
        canvas.CenteredText(_title.Get(ad.Format, FormatTitle), new Rectangle(card.X, card.Y + 30f * unit, card.Width, 60f * unit), 54f * unit, Color.White, bold: true);
        canvas.CenteredText(_detail.Get(ad.Info, DetailOf), new Rectangle(card.X, card.Y + 100f * unit, card.Width, 30f * unit), 24f * unit, Color.LightGray, bold: false);
        DrawContext.Icon(IconKind.Play, new Rectangle(card.X + card.Width * 0.5f - 60f * unit, card.Y + 150f * unit, 120f * unit, 120f * unit), s_accent);

        if (ad.Format == AdFormat.Rewarded)
        {
            float progress = ad.WatchSeconds <= 0 ? 1f : (float)Math.Clamp(ad.Elapsed / ad.WatchSeconds, 0, 1);
            var bar = new Rectangle(card.X + 60f * unit, card.Y + 300f * unit, card.Width - 120f * unit, 18f * unit);
            DrawContext.Panel(bar, 9f * unit, new Color(255, 255, 255, 50));
            DrawContext.Panel(bar with { Width = bar.Width * progress }, 9f * unit, ad.RewardEarned ? Color.Green : s_stripe);
            string line = _reward.Get(ad.RewardEarned ? -1 : ad.WatchRemaining, RewardLine);
            canvas.CenteredText(line, new Rectangle(card.X, card.Y + 330f * unit, card.Width, 40f * unit), 26f * unit, Color.White, bold: true);
        }

        float size = 64f * unit;
        _closeButton = new Rectangle(width - size - 24f * unit, 24f * unit, size, size);
        var centre = new Vector2(_closeButton.X + size / 2f, _closeButton.Y + size / 2f);
        if (ad.CanClose)
        {
            Raylib.DrawCircleV(centre, size / 2f, Color.White);
            float arm = size * 0.2f;
            Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 5f * unit, s_backdrop);
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), 5f * unit, s_backdrop);
            // The key that closes it too, for a player without a mouse.
            canvas.CenteredText("Esc", new Rectangle(_closeButton.X - 8f * unit, _closeButton.Y + size + 4f * unit, size + 16f * unit, 28f * unit), 22f * unit, Color.LightGray, bold: false);
        }
        else
        {
            Raylib.DrawCircleLinesV(centre, size / 2f, Color.LightGray);
            canvas.CenteredText(_countdown.Get(ad.CloseCountdown, static n => n.ToString(CultureInfo.InvariantCulture)), _closeButton, 30f * unit, Color.White, bold: true);
        }
    }

    private static string FormatTitle(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded",
        _ => "App Open",
    };

    private static string DetailOf(AdInfo info) => "placement \"" + info.Placement + "\"  \u00b7  " + info.NetworkName;

    private static string RewardLine(int remaining) =>
        remaining < 0 ? "Reward earned - close the ad to collect it" : "Reward in " + remaining.ToString(CultureInfo.InvariantCulture) + " s";
}
