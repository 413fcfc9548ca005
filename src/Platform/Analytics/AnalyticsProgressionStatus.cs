/*
 * Supplies the Status text of progression events, written by member name.
 */
namespace Gearfire.Platform.Analytics;

public enum AnalyticsProgressionStatus
{
    Start,
    Complete,
    Fail,
}
