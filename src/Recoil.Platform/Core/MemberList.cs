namespace Recoil.Platform;

/// <summary>Something the engine keeps in its lists; each list owns two bits of <see cref="ListBits"/>.</summary>
internal interface IListMember
{
    ref int ListBits { get; }
}

/// <summary>
/// One of the engine's live lists (behaviours, renderables, frame tickers, roots) in the order items joined. Adding and
/// removing cost O(1): a removed item is only marked, and the marked ones are swept out in one pass the next time the
/// list is read, so destroying many objects in a frame costs one sweep, not one search each. An item removed and
/// added again before the sweep keeps its place. A list that nobody reads (the roots in a running game, the
/// renderables on a host that draws nothing) is swept by <see cref="Trim"/> at the end of each frame once its leavers
/// make up a quarter of it, so it never holds on to more destroyed objects than that.
/// </summary>
internal sealed class MemberList<T>(int slot, int capacity) where T : class, IListMember
{
    private readonly List<T> items = new(capacity);
    private readonly int inBit = 1 << (2 * slot);
    private readonly int leavingBit = 2 << (2 * slot);
    private int leaving;

    /// <summary>Bits 0..2*Slots-1 of <see cref="IListMember.ListBits"/> belong to member lists.</summary>
    public const int Slots = 4;

    public bool Contains(T item)
    {
        var bits = item.ListBits;
        return (bits & inBit) != 0 && (bits & leavingBit) == 0;
    }

    public void Add(T item)
    {
        ref var bits = ref item.ListBits;
        if ((bits & inBit) != 0)
        {
            if ((bits & leavingBit) == 0) return;
            bits &= ~leavingBit;
            leaving--;
            return;
        }
        bits |= inBit;
        items.Add(item);
    }

    public void Remove(T item)
    {
        ref var bits = ref item.ListBits;
        if ((bits & inBit) == 0 || (bits & leavingBit) != 0) return;
        bits |= leavingBit;
        leaving++;
    }

    /// <summary>The current members, swept of removed ones.</summary>
    public List<T> Items
    {
        get
        {
            if (leaving > 0) Sweep();
            return items;
        }
    }

    public ListView<T> View => new(Items);

    /// <summary>
    /// Sweeps when the leavers are at least a quarter of the list: each sweep then removes at least a quarter of what
    /// it walks, so removal stays O(1) amortised. Called where no one iterates the list (the end of a frame).
    /// </summary>
    public void Trim()
    {
        if (leaving > 0 && leaving * 4 >= items.Count) Sweep();
    }

    public void Clear()
    {
        foreach (var item in items) item.ListBits &= ~(inBit | leavingBit);
        items.Clear();
        leaving = 0;
    }

    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            ref var bits = ref item.ListBits;
            if ((bits & leavingBit) != 0)
            {
                bits &= ~(inBit | leavingBit);
                continue;
            }
            items[kept++] = item;
        }
        items.RemoveRange(kept, items.Count - kept);
        leaving = 0;
    }
}
