/*
 * Supplies the Action text of ad events, written by member name.
 */
namespace Gearfire.Platform.Analytics;

public enum AnalyticsAdAction
{
    Show,
    Clicked,
}
