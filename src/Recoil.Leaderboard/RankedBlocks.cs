namespace Recoil.Leaderboard;

// The ranking as a list of blocks of consecutive entries, each block in rank order and every
// block before the next. An add or a removal touches one block (found by binary search, split
// when it grows past MaxBlock), so only that block needs rendering again; every other block keeps
// its rendered text and compressed form from the builds before.
internal sealed class RankedBlocks
{
    // An add waits for the build that renders its block again, so blocks are kept small; at this
    // size they still compress almost as well as the whole table would.
    public const int MaxBlock = 128;

    private readonly List<Block> blocks = [];

    public int Count { get; private set; }

    public IReadOnlyList<Block> Blocks => blocks;

    public void Add(BoardEntry entry)
    {
        if (blocks.Count == 0)
        {
            var first = new Block();
            first.Entries.Add(entry);
            blocks.Add(first);
            Count++;
            return;
        }
        var index = BlockFor(entry);
        if (index == blocks.Count)
        {
            index--;
        }
        var block = blocks[index];
        var at = block.Entries.BinarySearch(entry, BoardEntry.Rank);
        block.Entries.Insert(at < 0 ? ~at : at, entry);
        block.Changed();
        Count++;
        if (block.Entries.Count > MaxBlock)
        {
            var half = block.Entries.Count / 2;
            var next = new Block();
            next.Entries.AddRange(block.Entries.GetRange(half, block.Entries.Count - half));
            block.Entries.RemoveRange(half, block.Entries.Count - half);
            blocks.Insert(index + 1, next);
        }
    }

    public void Remove(BoardEntry entry)
    {
        var index = BlockFor(entry);
        if (index == blocks.Count)
        {
            return;
        }
        var block = blocks[index];
        var at = block.Entries.BinarySearch(entry, BoardEntry.Rank);
        if (at < 0)
        {
            return;
        }
        block.Entries.RemoveAt(at);
        block.Changed();
        Count--;
        if (block.Entries.Count == 0)
        {
            blocks.RemoveAt(index);
        }
    }

    // The first block whose last entry ranks at or after the entry, or Count when there is none.
    private int BlockFor(BoardEntry entry)
    {
        int low = 0, high = blocks.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (BoardEntry.Rank.Compare(blocks[middle].Entries[^1], entry) < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        return low;
    }

    internal sealed class Block
    {
        public List<BoardEntry> Entries { get; } = new(MaxBlock + 1);

        // Bumped by every change; a rendering is good while it was made of this version.
        public int Version { get; private set; }

        public RenderedBlock? Rendered { get; set; }

        public void Changed()
        {
            Version++;
            Rendered = null;
        }
    }
}
