using System.Collections;

namespace MissionDrive.Engine.Scenes;

/// <summary>
/// A read-only view of a list whose foreach uses the list's struct enumerator, so walking it in a
/// frame path allocates nothing (an IReadOnlyList would box its enumerator).
/// </summary>
public readonly struct ReadOnlyListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ReadOnlyListView(List<T> list) => this.list = list;

    /// <summary>Items in the list now.</summary>
    public int Count => list.Count;

    /// <summary>The item at <paramref name="index"/>.</summary>
    public T this[int index] => list[index];

    /// <summary>The list's own struct enumerator, which foreach uses without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
