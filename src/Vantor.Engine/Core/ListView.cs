using System.Collections;

namespace Vantor.Engine;

/// <summary>
/// A read-only view of a list the engine keeps. A foreach over it takes the list's own enumerator, so walking a
/// scene's components and children every frame allocates nothing; as with the list, changing it mid-walk throws.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    /// <summary>A copy to walk while the list changes, made in one step rather than item by item.</summary>
    public List<T> ToList() => new(_list);

    public T[] ToArray() => _list.ToArray();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
