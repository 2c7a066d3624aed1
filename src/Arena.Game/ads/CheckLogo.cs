/*
 * Decides a native ad's big image by whether the icon image holds a sprite, and shows or hides it
 * through the alpha of its canvas group. Awake finds the holder and subscribes to its load event;
 * each load hides the image and starts Check, which reads the icon after a delay. OnDestroy ends
 * the subscription.
 */
using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.UI;
using Arena.Platform.NativeAds;

namespace Arena.Game.Ads;

/// <summary>
/// Keeps the native ad's big image hidden until the ad shows whether it has a logo: half a second
/// after each ad loads, an ad without a logo gets the big image instead.
/// </summary>
public class CheckLogo : Behaviour
{
    public NativeAdHolder? nativeAdHolder;
    public CanvasGroup? bigImgCanvasGrp;

    protected override void Awake()
    {
        if (nativeAdHolder is null)
        {
            var found = GetComponent<NativeAdHolder>();
            if (found is null)
            {
                Log.Error("CheckLogo on " + GameObject.Name + ": assign a native ad holder to this component.");
            }
            else
            {
                nativeAdHolder = found;
                Log.Info("CheckLogo on " + GameObject.Name + ": the native ad holder was assigned at run time.");
            }
        }
        if (nativeAdHolder is not null) nativeAdHolder.NativeAdLoaded += OnNativeAdLoaded;
        if (bigImgCanvasGrp.IsAlive()) bigImgCanvasGrp!.Alpha = 0f;
        var icon = nativeAdHolder?.DisplayHandler.adIconImage;
        // Check takes a non-null sprite for a logo, so one left over from the scene would keep the
        // big image hidden.
        if (icon.IsAlive() && icon!.Sprite is not null) icon.Sprite = null;
    }

    protected override void OnDestroy()
    {
        if (nativeAdHolder is not null) nativeAdHolder.NativeAdLoaded -= OnNativeAdLoaded;
    }

    private void OnNativeAdLoaded(object? sender, NativeAdEventArgs args)
    {
        if (bigImgCanvasGrp.IsAlive()) bigImgCanvasGrp!.Alpha = 0f;
        StartCoroutine(Check());
    }

    private IEnumerator Check()
    {
        // A sprite set within this half second after the load still counts as the ad's logo.
        yield return new WaitForSeconds(0.5f);
        var icon = nativeAdHolder?.DisplayHandler.adIconImage;
        if (!icon.IsAlive() || !bigImgCanvasGrp.IsAlive()) yield break;
        if (icon!.Sprite is null)
        {
            bigImgCanvasGrp!.Alpha = 1f;
            // Alpha alone shows nothing while the object is inactive.
            if (!bigImgCanvasGrp.GameObject.ActiveSelf) bigImgCanvasGrp.GameObject.SetActive(true);
        }
        else
        {
            bigImgCanvasGrp!.Alpha = 0f;
        }
    }
}
