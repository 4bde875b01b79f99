/*
 * Presents the roots of the world's scenes, then the persistent scene's root, as one sequence read
 * live from the world. A foreach over the struct uses its struct enumerator; going through the
 * interfaces boxes it.
 */
using System.Collections;

namespace Velloran.Engine;

/// <summary>The roots of a world in drawing order, enumerable without allocating.</summary>
public readonly struct SceneRoots : IEnumerable<Node>
{
    private readonly World _world;

    internal SceneRoots(World world) => _world = world;

    public int Count => _world.Scenes.Count + 1;

    /// <summary>
    /// With two scenes, indexes 0 and 1 give their roots and 2 the persistent root.
    /// </summary>
    public Node this[int index] => index < _world.Scenes.Count ? _world.Scenes[index].Root : _world.Persistent.Root;

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the roots without boxing.</summary>
    public struct Enumerator : IEnumerator<Node>
    {
        private readonly SceneRoots _roots;
        private int _index;

        internal Enumerator(SceneRoots roots)
        {
            _roots = roots;
            // One before the first root, so MoveNext must run before Current is read.
            _index = -1;
        }

        public readonly Node Current => _roots[_index];
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < _roots.Count;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
