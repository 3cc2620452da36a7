using System.Collections;
using System.Collections.ObjectModel;

namespace Lexigraph.Game.Selection;

/// <summary>
/// An ordered selection, most recent last, used as a stack that can be inspected: path tracing
/// pushes each node reached and pops when the finger backs up. Every selection and deselection is
/// announced. Duplicates are allowed; equality is the item type's own.
/// </summary>
public sealed class SelectManager<T> : IEnumerable<T>
{
    private readonly List<T> m_ItemList = new();
    private readonly ReadOnlyCollection<T> m_Items;

    public SelectManager()
    {
        m_Items = m_ItemList.AsReadOnly();
        // One do-nothing handler each, so raising never needs a null test.
        OnItemSelected += static _ => { };
        OnItemDeselected += static _ => { };
    }

    public event Action<T> OnItemSelected;

    public event Action<T> OnItemDeselected;

    public int Count => m_ItemList.Count;

    public T this[int index] => m_ItemList[index];

    /// <summary>Live, read-only view of the selection in selection order.</summary>
    public IReadOnlyList<T> Items => m_Items;

    /// <summary>Announces the item, then appends it: handlers still see the selection without it.</summary>
    public void SelectItem(T item)
    {
        OnItemSelected(item);
        m_ItemList.Add(item);
    }

    /// <summary>Removes the first equal item and announces it; false when none was selected.</summary>
    public bool DeselectItem(T itemToDeselect)
    {
        if (!m_ItemList.Remove(itemToDeselect)) return false;
        OnItemDeselected(itemToDeselect);
        return true;
    }

    public bool DeselectLastItem(out T deselectedItem)
    {
        var last = m_ItemList.Count - 1;
        if (last < 0)
        {
            deselectedItem = default!;
            return false;
        }
        deselectedItem = m_ItemList[last];
        m_ItemList.RemoveAt(last);
        OnItemDeselected(deselectedItem);
        return true;
    }

    /// <summary>
    /// Deselects everything, last first, appending each item to <paramref name="list"/> (which is not
    /// cleared). False, with nothing changed, when there is no list or nothing is selected.
    /// </summary>
    public bool DeselectAllNonAlloc(List<T>? list)
    {
        if (list is null || m_ItemList.Count == 0) return false;
        while (DeselectLastItem(out var item)) list.Add(item);
        return true;
    }

    /// <summary>Empties the selection without announcing anything.</summary>
    public void Clear() => m_ItemList.Clear();

    public bool ContainsItem(T item) => m_ItemList.Contains(item);

    public bool TryPeek(out T item)
    {
        if (m_ItemList.Count == 0)
        {
            item = default!;
            return false;
        }
        item = m_ItemList[^1];
        return true;
    }

    /// <summary>Walks the selection in order; changing it during the walk fails on the next step.</summary>
    public List<T>.Enumerator GetEnumerator() => m_ItemList.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
