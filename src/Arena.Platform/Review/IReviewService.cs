namespace Arena.Platform.Review;

/// <summary>
/// The store's in-app review as the game calls it: ask for a review flow, then launch it. The
/// simulated <see cref="InAppReview"/> is one; another back end binds in <see cref="PlatformServices"/>.
/// </summary>
public interface IReviewService
{
    ReviewRequest RequestReviewFlow();

    /// <summary>Launches the flow; 0 (<see cref="InAppReview.NoError"/>) or the store's error code.</summary>
    int LaunchReviewFlow(ReviewInfo info);
}
