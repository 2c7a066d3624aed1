using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Physics;
using Arena.Platform.NativeAds;

namespace Arena.Game.Ads;

/// <summary>
/// Re-arms the in-scene native ad's fetch 15 seconds of game time after a human leaves its trigger,
/// so the next visit brings a fresh ad. Each exit starts its own wait.
/// </summary>
public class NativeAdExitHandler : Behaviour
{
    public const float RearmSeconds = 15f;

    public NativeAdHolder? nativeAdHolder;

    protected override void Awake()
    {
        nativeAdHolder = GetComponent<NativeAdHolder>();
        if (nativeAdHolder is not null) nativeAdHolder.AdImpression += OnAdImpression;
    }

    protected override void OnDestroy()
    {
        if (nativeAdHolder is not null) nativeAdHolder.AdImpression -= OnAdImpression;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is null || other.GameObject.Tag != "Human") return;
        StartCoroutine(Rearm());
    }

    private IEnumerator Rearm()
    {
        yield return new WaitForSeconds(RearmSeconds);
        Log.Info("ResetTriggerByColliderAdFetchCondition");
        if (nativeAdHolder.IsAlive()) nativeAdHolder!.ResetTriggerByColliderAdFetchCondition();
    }

    private void OnAdImpression(object? sender, EventArgs args) => Log.Info("Ad impression event received!");
}
