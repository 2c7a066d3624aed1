using Arena.Platform;
using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Platform.Review;

namespace Arena.Game.Native;

/// <summary>
/// Starts the store's in-app review: 0.1 s of real time after it is asked, it requests a review
/// flow and, when that succeeds, launches it. The outcome of either step is only logged.
/// </summary>
public sealed class InAppReviewManager : Behaviour
{
    public void StartReview() => StartCoroutine(ReviewSequence());

    private static IEnumerator ReviewSequence()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        var review = PlatformServices.Current.Review;
        var request = review.RequestReviewFlow();
        if (!request.Succeeded)
        {
            Log.Info($"In-app review: request failed ({request.ErrorCode})");
            yield break;
        }
        int launched = review.LaunchReviewFlow(request.Info!);
        Log.Info(launched == InAppReview.NoError ? "In-app review: launched" : $"In-app review: launch failed ({launched})");
    }
}
