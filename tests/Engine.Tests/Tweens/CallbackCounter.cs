namespace Snugbox.Engine.Tests;

/// <summary>Counts a tween's update and completion callbacks.</summary>
internal sealed class CallbackCounter
{
    public CallbackCounter()
    {
        Update = () => Updates++;
        Complete = () => Completions++;
    }

    public int Updates { get; private set; }

    public int Completions { get; private set; }

    public Action Update { get; }

    public Action Complete { get; }

    /// <summary>Attaches both counters to a tween and returns it.</summary>
    public Tween Watch(Tween tween) => tween.OnUpdate(Update).OnComplete(Complete);
}
