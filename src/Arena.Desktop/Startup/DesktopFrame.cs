using Arena.Desktop.Audio;
using Arena.Desktop.Input;
using Arena.Desktop.Overlays;
using Arena.Desktop.Rendering;
using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.UI;
using Arena.Engine.Diagnostics;
using Arena.Engine.Rendering;
using Arena.Platform.Mediation;
using Arena.Platform.SecondNetwork;
using Raylib_cs;

namespace Arena.Desktop.Startup;

/// <summary>
/// The desktop's parts around one host: input devices, renderer, UI, overlays. Per frame:
/// <see cref="BeginFrame"/> before the host steps, <see cref="Draw"/> after it.
/// Draw order: 3D world (the world-space UI in it, behind what stands in front), world sprites,
/// screen UI (the minimap over its own image), overlays.
/// </summary>
public sealed class DesktopFrame : IDisposable
{
    private readonly EngineHost _host;
    private readonly FontSet _fonts;
    private readonly DrawContext _canvas;
    private readonly OverlayStack _overlays;
    private readonly RaylibAudioDevice? _audio;
    private readonly MinimapRenderer _minimap;
    private readonly Action _showMinimap;
    private readonly SpriteBillboards _sprites;
    private readonly FrameStatsOverlay _stats;
    private readonly FullScreenSwitch _fullScreen = new();
    private readonly NativeDialogOverlay _dialogs;
    private readonly FullScreenAdOverlay _fullScreenAd;
    private readonly MediationDebuggerOverlay _debugger;
    private float _density;

    /// <param name="fonts">Fonts already loaded (the frame owns them from here), or null to load them.</param>
    public DesktopFrame(EngineHost host, DesktopOptions options, FontSet? fonts = null)
    {
        _host = host;
        _fonts = fonts ?? FontSet.Load();
        _canvas = new DrawContext(new TextPainter(_fonts));
        Scene = new SceneRenderer(host);
        Ui = new UiRenderer(host, _canvas);
        Scene.InWorld = (width, height) => Ui.DrawWorld(Scene, width, height);
        _minimap = new MinimapRenderer(host);
        _showMinimap = _minimap.Show;
        _sprites = new SpriteBillboards(host);
        _overlays = OverlayStack.For(host);
        _stats = new FrameStatsOverlay(Scene, Ui);
        _overlays.Add(_stats);
        var ads = MediationSdk.Of(host);
        _overlays.Add(new AdViewOverlay(ads, MobileAds.Of(host)));
        _fullScreenAd = new FullScreenAdOverlay(host, ads);
        _overlays.Add(_fullScreenAd);
        _debugger = new MediationDebuggerOverlay(host, ads);
        _overlays.Add(_debugger);
        Input = new DesktopInput(host, options.Clicks, _overlays);
        _dialogs = new NativeDialogOverlay(host, Input.Keys);
        _overlays.Add(_dialogs);
        _overlays.Add(new ToastOverlay(host));
        Effects = new HapticsEffects(host, Scene);
        _audio = RaylibAudioDevice.TryOpen();
        if (_audio is not null) AudioSystem.Of(host).Device = _audio;
    }

    public DesktopInput Input { get; }

    public SceneRenderer Scene { get; }

    public UiRenderer Ui { get; }

    public HapticsEffects Effects { get; }

    /// <summary>Before the host's step: the window's size for the screen and its canvases.</summary>
    public void BeginFrame(int frameNumber)
    {
        Input.BeginFrame(frameNumber);
        _fullScreen.Poll(Input.Keys);
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // Minimised, the window may report no area; the layout keeps the last real size.
        if (width > 0 && height > 0)
        {
            Screen.Of(_host).SetSize(width, height);
            FollowUiScale(width, height);
        }
        _stats.Poll(Input.Keys);
        if (Input.Keys.WasPressed(KeyboardKey.F9)) ToggleNetwork();
        _dialogs.Poll();
        _fullScreenAd.Poll(Input.Keys);
        _debugger.Poll(Input.Keys);
    }

    // A phone's ad views are sized in dp, and its density makes a dp as big as the layout's unit: the
    // window's density is the UI's scale, so an MREC takes the same 300 x 250 canvas units on every window
    // size (at density 1 it hid half of a 640 x 720 window and a corner of a 1920 x 1080 one's HUD).
    private void FollowUiScale(int width, int height)
    {
        float density = CanvasScaler.DefaultScale(width, height);
        if (density == _density) return;
        _density = density;
        DeviceInfo.Settings(_host).Density = density;
    }

    // F9 cuts or restores the simulated phone's network, to try the offline paths at run time.
    private void ToggleNetwork()
    {
        bool online = DeviceInfo.Settings(_host).ToggleOnline();
        Log.Info(online ? "Device: network restored (F9)." : "Device: network cut (F9).");
    }

    public void Draw()
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // A minimised window may report no area: there is nothing to draw into.
        if (width <= 0 || height <= 0) return;
        _canvas.BeginFrame(width, height);
        Effects.Update();
        _audio?.Update();
        Scene.Draw(width, height);
        _sprites.Draw(Scene, width, height);
        _minimap.Prepare(height);
        Ui.DrawScreen(height, _minimap.Anchor, _showMinimap);
        // A minimap without an image of its own goes over the whole screen UI.
        _minimap.Show();
        _overlays.Draw(_canvas);
    }

    public void Dispose()
    {
        if (_audio is not null)
        {
            AudioSystem.Of(_host).Device = SilentAudioDevice.Instance;
            _audio.Dispose();
        }
        _minimap.Dispose();
        Input.Dispose();
        Scene.Dispose();
        _fonts.Dispose();
    }
}
