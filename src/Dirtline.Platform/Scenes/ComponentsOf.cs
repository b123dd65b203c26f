using System.Collections;

namespace Dirtline.Platform.Scenes;

/// <summary>
/// The live components of one type, straight from the engine's index: <c>foreach</c> over it allocates
/// nothing. Components destroyed this frame are skipped.
/// </summary>
public readonly struct ComponentsOf<T>(List<Component> list) : IEnumerable<T> where T : class
{
    private readonly List<Component> _list = list;

    public Enumerator GetEnumerator() => new(_list);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(List<Component> list) : IEnumerator<T>
    {
        private List<Component>.Enumerator _inner = list.GetEnumerator();
        private T? _current;

        public readonly T Current => _current!;
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (_inner.MoveNext())
            {
                if (_inner.Current.IsDestroyed) continue;
                _current = (T)(object)_inner.Current;
                return true;
            }
            _current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
        public void Dispose() => _inner.Dispose();
    }
}
