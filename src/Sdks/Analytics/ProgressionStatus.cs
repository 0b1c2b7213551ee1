/*
 * States a progression event's outcome, recorded by member name as "status"; an unset value, 0, is
 * recorded as "0".
 */
namespace Snugbox.Sdks.Analytics;

public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
