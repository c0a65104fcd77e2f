using ReefExpress.Engine.Runtime;

namespace ReefExpress.Game.Services;

/// <summary>What the game needs of an in-app review service: managers that request and launch a review flow.</summary>
public interface IReviewService
{
    IReviewManager CreateManager();
}

public interface IReviewManager
{
    /// <summary>Asks for a review flow; yields the flow's information, or a non-zero error code.</summary>
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Shows the rating dialog of the flow, if the service decides to.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>The service's ticket for one review flow, from its request to its launch.</summary>
public sealed record ReviewInfo(Guid FlowId);

/// <summary>An asynchronous review step; the service completes it, possibly on another thread.</summary>
public class ReviewOperation : PendingOperation
{
    public const int NoError = 0;

    /// <summary>0 when the step succeeded. Read it once <see cref="PendingOperation.IsDone"/>.</summary>
    public int Error { get; private set; }

    public void Fail(int error)
    {
        Error = error == NoError ? -1 : error;
        Complete();
    }

    public void Succeed() => Complete();
}

public sealed class ReviewOperation<T> : ReviewOperation where T : class
{
    public T? Result { get; private set; }

    public void Succeed(T result)
    {
        Result = result;
        Complete();
    }
}
