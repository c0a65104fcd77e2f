using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Services;

/// <summary>Asks the review service for its rating dialog: request a flow, then launch it.</summary>
public sealed class InAppReview : Behaviour
{
    private readonly IReviewService _service;
    private IReviewManager? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    public InAppReview(IReviewService service) => _service = service;

    /// <summary>The routine to run on this behaviour; a failed request ends it quietly.</summary>
    public IEnumerator<Wait> AndroidReview()
    {
        _reviewManager = _service.CreateManager();
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(request);
        if (request.Error != ReviewOperation.NoError) yield break;

        _playReviewInfo = request.Result!;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return Wait.Until(launch);
        // What the player chose is the service's business; the launch's outcome is not examined.
        _playReviewInfo = null;
    }

    /// <summary>For a button: starts <see cref="AndroidReview"/> on this behaviour.</summary>
    public void StartReview() => StartRoutine(AndroidReview());
}
