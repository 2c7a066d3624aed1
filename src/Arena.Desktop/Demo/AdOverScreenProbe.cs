using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Platform.Mediation;

namespace Arena.Desktop.Demo;

/// <summary>
/// Opens one simulated interstitial over the scene's screen and reports its life in the log, so a
/// window test can close it with a key or a click and see that nothing under it heard the same press.
/// </summary>
public sealed class AdOverScreenProbe : Behaviour
{
    public const string Unit = "demo-interstitial";
    public const string MayCloseLine = "AdOverScreen: the ad may close";
    public const string ClosedLine = "AdOverScreen: the ad closed";
    public const string QuietLine = "AdOverScreen: a second went by after the close";

    // Frames after the close in which a leaked press would have shown.
    private const int QuietFrames = 60;

    private bool _shown;
    private bool _mayClose;
    private int _framesSinceClose = -1;

    protected override void Start()
    {
        var sdk = MediationSdk.Of(EngineHost.Current);
        sdk.InitializeSdk();
    }

    protected override void Update()
    {
        var sdk = MediationSdk.Of(EngineHost.Current);
        if (!_shown)
        {
            if (!sdk.IsInitialized) return;
            if (!sdk.IsInterstitialReady(Unit))
            {
                sdk.LoadInterstitial(Unit);
                return;
            }
            sdk.ShowInterstitial(Unit, "demo");
            _shown = true;
            return;
        }
        if (sdk.OpenAd is { } ad)
        {
            if (ad.CanClose && !_mayClose)
            {
                _mayClose = true;
                Log.Info(MayCloseLine);
            }
            return;
        }
        if (_framesSinceClose < 0) Log.Info(ClosedLine);
        if (++_framesSinceClose == QuietFrames) Log.Info(QuietLine);
    }
}
