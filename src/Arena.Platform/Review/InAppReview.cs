using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Platform.Review;

/// <summary>
/// The store's in-app review service, simulated: a request for a review flow, then the launch of
/// that flow, each logged and counted, each answering success or an error code. A test or a
/// setting makes the next request or launch fail with a code of its choice. Per host.
/// </summary>
public sealed class InAppReview : IReviewService
{
    public const int NoError = 0;

    /// <summary>The store app cannot be reached (the service's "play store not found").</summary>
    public const int PlayStoreNotFound = -2;

    private readonly Lock _gate = new();
    private int? _nextRequestError;
    private int? _nextLaunchError;
    private int _flows;

    public static InAppReview Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static _ => new InAppReview());
    }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public void FailNextRequest(int errorCode)
    {
        lock (_gate) _nextRequestError = errorCode;
    }

    public void FailNextLaunch(int errorCode)
    {
        lock (_gate) _nextLaunchError = errorCode;
    }

    public ReviewRequest RequestReviewFlow()
    {
        int? error;
        lock (_gate)
        {
            Requests++;
            error = _nextRequestError;
            _nextRequestError = null;
        }
        if (error is int code && code != NoError)
        {
            Log.Warning($"Review: the review flow request failed with error {code}");
            return new ReviewRequest(null, code);
        }
        var info = new ReviewInfo(Interlocked.Increment(ref _flows));
        Log.Info($"Review: review flow {info.FlowId} requested");
        return new ReviewRequest(info, NoError);
    }

    /// <summary>Launches a requested flow; returns 0 or the error code.</summary>
    public int LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        int? error;
        lock (_gate)
        {
            Launches++;
            error = _nextLaunchError;
            _nextLaunchError = null;
        }
        if (error is int code && code != NoError)
        {
            Log.Warning($"Review: the review flow {info.FlowId} failed to launch with error {code}");
            return code;
        }
        Log.Info($"Review: review flow {info.FlowId} launched");
        return NoError;
    }
}
