namespace ReefExpress.Game.Services;

/// <summary>What the game needs of an analytics service: start-up and design events by id.</summary>
public interface IAnalyticsService
{
    void Initialise();

    /// <summary>Reports a design event by its id, without a value.</summary>
    void ReportDesignEvent(string eventId);
}
