namespace Snugbox.Engine;

/// <summary>Where a tween is in its life.</summary>
internal enum TweenState
{
    Running,
    Completed,
    Killed,
}
