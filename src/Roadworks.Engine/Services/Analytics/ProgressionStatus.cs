/*
 * Names the stage a progression event reports; FileAnalyticsService logs it in lower case.
 */
namespace Roadworks.Engine.Services.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
