using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Services;

/// <summary>
/// Starts the analytics service and tells it the game has started. Lives for the whole game; a copy
/// arriving with a later scene removes itself, but still reports its start.
/// </summary>
public sealed class AnalyticsController : Behaviour
{
    public const string StartEvent = "Start";

    public static AnalyticsController? Instance => Instances.Of<AnalyticsController>();

    private readonly IAnalyticsService _service;

    public AnalyticsController(IAnalyticsService service) => _service = service;

    protected override void OnStart()
    {
        // The copy's removal takes effect at the end of the frame, after its report.
        LongLived.Claim(this);
        _service.Initialise();
        _service.ReportDesignEvent(StartEvent);
    }
}
