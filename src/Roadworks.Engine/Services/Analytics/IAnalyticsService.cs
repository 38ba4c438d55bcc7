/*
 * Lets callers report progression events without knowing how they are recorded.
 */
namespace Roadworks.Engine.Services.Analytics;

public interface IAnalyticsService
{
    void Initialize();
    void ProgressionEvent(ProgressionStatus status, string progression);
}
