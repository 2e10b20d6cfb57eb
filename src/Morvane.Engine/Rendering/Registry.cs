/*
 * Pairs a dense list with a map from each item to its slot, so removal needs no search: the last
 * item fills the gap. Items are told apart by reference, and list and map must change together.
 */
namespace Morvane.Engine.Rendering;

/// <summary>A list with constant-time add and remove by item (the order changes on removal), for thousands of renderers.</summary>
internal sealed class Registry<T>
    where T : class
{
    private readonly List<T> m_Items = [];
    private readonly Dictionary<T, int> m_Index = new(ReferenceEqualityComparer.Instance);

    public int Count => m_Items.Count;

    public T this[int index] => m_Items[index];

    public List<T>.Enumerator GetEnumerator() => m_Items.GetEnumerator();

    public void Add(T item)
    {
        if (m_Index.TryAdd(item, m_Items.Count))
        {
            m_Items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (!m_Index.Remove(item, out var index))
        {
            return;
        }
        // Removing A from [A, B, C] moves C to slot 0 and drops slot 2. Removing C skips the move,
        // which would put C back in the map.
        var last = m_Items.Count - 1;
        if (index != last)
        {
            var moved = m_Items[last];
            m_Items[index] = moved;
            m_Index[moved] = index;
        }
        m_Items.RemoveAt(last);
    }

    public void Clear()
    {
        m_Items.Clear();
        m_Index.Clear();
    }
}
