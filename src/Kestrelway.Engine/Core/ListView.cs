using System.Collections;

namespace Kestrelway.Engine.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing: it walks with the list's
/// own struct enumerator, where a walk through <see cref="IReadOnlyList{T}"/> boxes one. Scripts
/// walk a scene's objects and their components in running frames (a cutscene hiding the HUD).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    /// <summary>A view of <paramref name="list"/>.</summary>
    public ListView(List<T> list) => this.list = list;

    /// <inheritdoc/>
    public int Count => list.Count;

    /// <inheritdoc/>
    public T this[int index] => list[index];

    /// <summary>The list's own enumerator, a struct.</summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
