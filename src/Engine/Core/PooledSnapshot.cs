using System.Buffers;

namespace Snugbox.Engine;

/// <summary>
/// A copy of a list taken before a walk whose steps may change it (hooks that add, remove or reparent), in a
/// rented array so that taking it allocates nothing. Dispose returns the array.
/// </summary>
internal ref struct PooledSnapshot<T> where T : class
{
    private T[]? items;

    public PooledSnapshot(IReadOnlyList<T> source)
    {
        Count = source.Count;
        items = Count == 0 ? null : ArrayPool<T>.Shared.Rent(Count);
        for (int i = 0; i < Count; i++) items![i] = source[i];
    }

    public int Count { get; }

    public readonly T this[int index] => items![index];

    public void Dispose()
    {
        if (items is null) return;
        ArrayPool<T>.Shared.Return(items, clearArray: true);
        items = null;
    }
}
