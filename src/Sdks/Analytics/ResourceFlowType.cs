/*
 * Gives a resource event's direction, recorded by name as "flow" beside an amount whose sign is
 * not adjusted.
 */
namespace Snugbox.Sdks.Analytics;

public enum ResourceFlowType
{
    Source = 1,
    Sink = 2,
}
