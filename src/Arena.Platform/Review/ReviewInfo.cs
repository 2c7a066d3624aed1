namespace Arena.Platform.Review;

/// <summary>What a successful review-flow request returns, to launch that flow with.</summary>
public sealed record ReviewInfo(int FlowId);
