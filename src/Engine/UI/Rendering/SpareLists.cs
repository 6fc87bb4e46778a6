using System.Runtime.InteropServices;

namespace Engine.UI.Rendering;

/// <summary>
/// The lists of a draw list's last build, lent again to the next one. A long chart's batch holds tens of thousands of
/// items: growing a new list for it on every rebuild would copy them over and over, and every such list is a fresh
/// large-object allocation that soon costs a full collection. Small and large lists are kept apart: a batch starts
/// in a small spare and grows in place while it is small, and moves to the smallest large spare that holds it when
/// it becomes large.
/// </summary>
internal sealed class SpareLists<T>
{
    /// <summary>From this many items on a list is large.</summary>
    private const int Large = 4096;

    private readonly List<List<T>> spares = [];

    public void GiveBack(List<T> list)
    {
        list.Clear();
        spares.Add(list);
    }

    /// <summary>An empty list with room for at least <paramref name="capacity"/> items.</summary>
    public List<T> Rent(int capacity)
    {
        var index = capacity < Large ? Fitting(capacity, Large) : Fitting(capacity, int.MaxValue);
        if (index < 0 && capacity < Large) index = LargestSmall();
        if (index < 0) return new List<T>(capacity);
        var list = Take(index);
        list.EnsureCapacity(capacity);
        return list;
    }

    /// <summary>
    /// A list holding <paramref name="list"/>'s items with room for <paramref name="needed"/>: the list itself when
    /// it has the room, else (for a large need) a spare that has it, the list going back among the spares, else the
    /// list grown.
    /// </summary>
    public List<T> Grow(List<T> list, int needed)
    {
        if (list.Capacity >= needed) return list;
        var index = needed < Large ? -1 : Fitting(needed, int.MaxValue);
        if (index < 0)
        {
            list.EnsureCapacity(needed);
            return list;
        }
        var larger = Take(index);
        larger.AddRange(CollectionsMarshal.AsSpan(list));
        GiveBack(list);
        return larger;
    }

    /// <summary>The spare with the least room that holds <paramref name="capacity"/> items and has less room than <paramref name="below"/>, or -1.</summary>
    private int Fitting(int capacity, int below)
    {
        var best = -1;
        for (var i = 0; i < spares.Count; i++)
        {
            var room = spares[i].Capacity;
            if (room >= capacity && room < below && (best < 0 || room < spares[best].Capacity)) best = i;
        }
        return best;
    }

    private int LargestSmall()
    {
        var best = -1;
        for (var i = 0; i < spares.Count; i++)
        {
            var room = spares[i].Capacity;
            if (room < Large && (best < 0 || room > spares[best].Capacity)) best = i;
        }
        return best;
    }

    private List<T> Take(int index)
    {
        var list = spares[index];
        spares[index] = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        return list;
    }
}
