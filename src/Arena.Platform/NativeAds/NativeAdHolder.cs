using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;

namespace Arena.Platform.NativeAds;

/// <summary>
/// The native-ad-in-scene package's holder: when a collider tagged "Human" enters its trigger it
/// fetches an ad once (then only again after <see cref="ResetTriggerByColliderAdFetchCondition"/>),
/// draws it through its display handler and reports the load and the impression. The simulated
/// network fills every fetch; one ad in three brings no logo.
/// </summary>
public sealed class NativeAdHolder : Behaviour
{
    private static readonly string[] s_headlines = ["Quillmoor Quest", "Castle Clash Test", "Puzzle Sample Ad", "Racing Demo Ad"];

    public string humanTag = "Human";
    public float fetchSeconds = 0.4f;

    private bool _fetchArmed = true;
    private int _fetches;

    public NativeAdDisplayHandler DisplayHandler { get; } = new();

    public event EventHandler? AdImpression;

    public event EventHandler<NativeAdEventArgs>? NativeAdLoaded;

    /// <summary>Fetches started since creation.</summary>
    public int Fetches => _fetches;

    public bool IsFetchArmed => _fetchArmed;

    public void ResetTriggerByColliderAdFetchCondition() => _fetchArmed = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_fetchArmed || other is null || other.GameObject.Tag != humanTag) return;
        _fetchArmed = false;
        Fetch();
    }

    /// <summary>Fetches and shows an ad now, whatever the trigger says.</summary>
    public void Fetch()
    {
        int index = _fetches++;
        Invoke("NativeAdFetch", () =>
        {
            bool hasLogo = index % 3 != 2;
            var icon = DisplayHandler.adIconImage;
            if (icon.IsAlive()) icon!.Sprite = hasLogo ? Sprite.Get("star") : null;
            var headline = DisplayHandler.headline;
            if (headline.IsAlive()) headline!.Content = s_headlines[index % s_headlines.Length];
            NativeAdLoaded?.Invoke(this, new NativeAdEventArgs(s_headlines[index % s_headlines.Length], hasLogo));
            AdImpression?.Invoke(this, EventArgs.Empty);
        }, fetchSeconds);
    }
}
