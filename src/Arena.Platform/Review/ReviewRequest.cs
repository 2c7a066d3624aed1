namespace Arena.Platform.Review;

/// <summary>The answer to a review-flow request: the flow's information, or an error code (0 when it succeeded).</summary>
public readonly record struct ReviewRequest(ReviewInfo? Info, int ErrorCode)
{
    public bool Succeeded => ErrorCode == InAppReview.NoError && Info is not null;
}
