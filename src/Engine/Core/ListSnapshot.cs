using System.Buffers;

namespace Engine.Core;

/// <summary>
/// A copy of a list taken before a walk whose hooks may change the list, held in a pooled array that is cleared and
/// given back when the walk ends (a walk per activation or destruction would otherwise make an array each time).
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;

    public ListSnapshot(List<T> from)
    {
        Count = from.Count;
        _items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        from.CopyTo(_items);
    }

    public int Count { get; }

    public T this[int index] => index < Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Dispose()
    {
        if (Count > 0) ArrayPool<T>.Shared.Return(_items, clearArray: true);
    }
}
