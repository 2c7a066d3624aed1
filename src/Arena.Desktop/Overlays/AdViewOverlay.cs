/*
 * Draws the ad views of both simulated networks as flat test panels and turns presses on them into
 * clicks. Draw and HandlePointer get their rectangles from the same RectOf overloads, so the area
 * that is seen and the area that can be clicked stay equal. No position is kept between calls: the
 * views, the screen size and the densities are read again from the two SDK objects. The one thing
 * remembered is a text cache for each view of the mediation SDK.
 */
using Arena.Desktop.Input;
using Arena.Desktop.Rendering;
using Arena.Platform.Mediation;
using Arena.Platform.SecondNetwork;
using Raylib_cs;

namespace Arena.Desktop.Overlays;

/// <summary>
/// The banners and MRECs the simulated SDK has on screen, at their anchors and sizes (density-
/// independent units times the screen density), each a labelled test ad. A press on one is the
/// ad's click; everywhere else the game keeps the pointer. The second network's banners are drawn
/// the same way.
/// </summary>
public sealed class AdViewOverlay(MediationSdk sdk, MobileAds second) : IOverlay
{
    private static readonly Color s_face = new(255, 204, 0, 255);
    private static readonly Color s_ink = new(18, 20, 38, 255);
    private static readonly Color s_mrecFace = new(40, 44, 78, 255);

    /// <summary>
    /// Keyed by view, so two views on screen together each keep their own cached line.
    /// </summary>
    private readonly Dictionary<AdView, TextCache<AdInfo>> _lines = [];

    /// <summary>
    /// Lower than the full-screen ad's 900, so that ad covers these views and is offered the
    /// pointer before them.
    /// </summary>
    public int Order => 800;

    public bool IsVisible
    {
        // One visible view in either list is enough. A hidden overlay is neither drawn nor asked,
        // so leaving out a list here would lose its banners whenever the other list shows nothing.
        get
        {
            var views = sdk.Views;
            for (int i = 0; i < views.Count; i++)
            {
                if (views[i].IsVisible) return true;
            }
            var banners = second.Banners;
            for (int i = 0; i < banners.Count; i++)
            {
                if (banners[i].IsVisible) return true;
            }
            return false;
        }
    }

    public bool HandlePointer(in PointerState pointer)
    {
        var views = sdk.Views;
        // Runs backwards because Draw paints this list forwards: where two views overlap, the
        // later one lies on top and must be asked first.
        for (int i = views.Count - 1; i >= 0; i--)
        {
            var view = views[i];
            if (!view.IsVisible || !Raylib.CheckCollisionPointRec(pointer.Position, RectOf(view))) continue;
            // Only a press counts as a click, but the pointer is claimed either way, so hovering
            // over an ad does not reach the game.
            if (pointer.Pressed) sdk.ClickView(view);
            return true;
        }
        var banners = second.Banners;
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            var banner = banners[i];
            if (!banner.IsVisible || !Raylib.CheckCollisionPointRec(pointer.Position, RectOf(banner))) continue;
            if (pointer.Pressed) banner.Click();
            return true;
        }
        return false;
    }

    public void Draw(DrawContext canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var views = sdk.Views;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.IsVisible) DrawView(canvas, view, RectOf(view));
        }
        var banners = second.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            if (banners[i].IsVisible) DrawSecondBanner(canvas, RectOf(banners[i]));
        }
    }

    private Rectangle RectOf(BannerView banner)
    {
        float d = second.Density;
        // FullWidth is a marker rather than a width, so it is replaced by the screen's width in dp
        // before scaling.
        float w = (banner.Size.Width == AdSize.FullWidth ? sdk.ScreenSizeDp.X : banner.Size.Width) * d, h = banner.Size.Height * d;
        float sw = sdk.ScreenSizeDp.X * sdk.ScreenDensity, sh = sdk.ScreenSizeDp.Y * sdk.ScreenDensity;
        // With both densities at 2 and a screen 360 dp wide, a 320 dp banner is 640 of 720 pixels:
        // x is 0 at the left, 80 at the right and 40 for the centred positions.
        float x = banner.Position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0f,
            AdPosition.TopRight or AdPosition.BottomRight => sw - w,
            _ => (sw - w) * 0.5f,
        };
        // Center is named here but falls to the default for x, which centres it both ways. Any
        // position not listed rests on the bottom edge.
        float y = banner.Position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0f,
            AdPosition.Center => (sh - h) * 0.5f,
            _ => sh - h,
        };
        return new Rectangle(x, y, w, h);
    }

    private void DrawSecondBanner(DrawContext canvas, Rectangle rect)
    {
        float d = second.Density;
        DrawContext.Panel(rect, 4f * d, Color.White);
        Raylib.DrawRectangleLinesEx(rect, 2f * d, s_face);
        // The badge keeps 8 dp free above and below, so a 50 dp banner gets a 34 dp badge.
        var badge = new Rectangle(rect.X + 6f * d, rect.Y + 8f * d, 70f * d, rect.Height - 16f * d);
        DrawContext.Panel(badge, 4f * d, s_ink);
        canvas.CenteredText("Test Ad", badge, 14f * d, s_face, bold: true);
        canvas.Text.Draw("Second network banner", new System.Numerics.Vector2(badge.X + badge.Width + 8f * d, rect.Y + 14f * d), 18f * d, s_ink, bold: true);
    }

    private Rectangle RectOf(AdView view)
    {
        float d = sdk.ScreenDensity;
        var screen = sdk.ScreenSizeDp;
        // The layout is worked out in dp and scaled once afterwards: at density 2, 320 by 50 dp
        // becomes 640 by 100 pixels.
        var layout = view.LayoutOn(screen.X, screen.Y);
        return new Rectangle(layout.X * d, layout.Y * d, layout.Width * d, layout.Height * d);
    }

    private void DrawView(DrawContext canvas, AdView view, Rectangle rect)
    {
        var background = view.BackgroundColor;
        // A fully transparent background is skipped. Otherwise it goes down first, so the panel is
        // painted over it. Components are taken as 0 to 1 and the cast truncates, so 0.5 becomes
        // 127.
        if (background.W > 0)
        {
            Raylib.DrawRectangleRec(rect, new Color((byte)(background.X * 255), (byte)(background.Y * 255), (byte)(background.Z * 255), (byte)(background.W * 255)));
        }
        if (!_lines.TryGetValue(view, out var line))
        {
            line = new TextCache<AdInfo>();
            _lines[view] = line;
        }
        float d = sdk.ScreenDensity;
        // The text depends on nothing but the ad's info, which is also what the cache is asked
        // with. Draw passes only visible views, and this relies on such a view having an ad.
        string text = line.Get(view.Ad!, static info => "\"" + info.Placement + "\" \u00b7 " + info.NetworkName);
        // Banners finish inside this branch; any other format falls through to the MREC look.
        if (view.Format == AdFormat.Banner)
        {
            DrawContext.Panel(rect, 4f * d, s_face);
            var badge = new Rectangle(rect.X + 6f * d, rect.Y + 8f * d, 70f * d, rect.Height - 16f * d);
            DrawContext.Panel(badge, 4f * d, s_ink);
            canvas.CenteredText("Test Ad", badge, 14f * d, s_face, bold: true);
            canvas.Text.Draw("Banner", new System.Numerics.Vector2(badge.X + badge.Width + 8f * d, rect.Y + 6f * d), 18f * d, s_ink, bold: true);
            canvas.Text.Draw(text, new System.Numerics.Vector2(badge.X + badge.Width + 8f * d, rect.Y + 27f * d), 13f * d, s_ink, bold: false);
            return;
        }
        DrawContext.Panel(rect, 10f * d, s_mrecFace);
        Raylib.DrawRectangleLinesEx(rect, 3f * d, s_face);
        // The MREC's parts sit at fixed dp offsets from its top; the lowest line spans 195 to 219
        // dp, which fits a height of 250.
        var top = new Rectangle(rect.X + 12f * d, rect.Y + 12f * d, 86f * d, 28f * d);
        DrawContext.Panel(top, 6f * d, s_face);
        canvas.CenteredText("Test Ad", top, 17f * d, s_ink, bold: true);
        canvas.CenteredText("MREC 300 x 250", new Rectangle(rect.X, rect.Y + 70f * d, rect.Width, 34f * d), 28f * d, Color.White, bold: true);
        DrawContext.Icon(IconKind.Star, new Rectangle(rect.X + rect.Width / 2f - 30f * d, rect.Y + 115f * d, 60f * d, 60f * d), s_face);
        canvas.CenteredText(text, new Rectangle(rect.X, rect.Y + 195f * d, rect.Width, 24f * d), 15f * d, Color.LightGray, bold: false);
    }
}
