using System.Collections;

namespace Dirtline.Platform.Scenes;

/// <summary>
/// A read-only view of a list that <c>foreach</c> walks with the list's own struct enumerator, so walking
/// components, children or any other engine list in a frame allocates nothing. Used through an interface
/// (LINQ, a parameter of type <see cref="IReadOnlyList{T}"/>) it boxes like any struct.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    private readonly List<T> _list = list;

    public int Count => _list.Count;
    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
