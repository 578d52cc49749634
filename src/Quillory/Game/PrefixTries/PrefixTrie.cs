using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A 26-way prefix trie over the letters A–Z; words are only ever added. Lookups walk one node per letter
/// and allocate nothing. <see cref="Freeze"/> packs the nodes into one small array (a child bitmap and a
/// first-child index per node, children side by side, equal endings stored once) that the lookups then
/// read instead: the node graph spreads a word list over tens of megabytes, the packed form fits in the
/// processor's caches.
/// </summary>
public sealed class PrefixTrie
{
    private const uint END_BIT = 1u << 31;

    private readonly TrieNode _root;

    // Packed nodes: low 32 bits the child bitmap (bit 31 = end of a word), high 32 bits the first child.
    private ulong[]? _packed;

    // The packed node of every three-letter start (-1 when no word starts so), read instead of the first
    // three steps of a walk: those are the steps every lookup takes.
    private int[] _starts = Array.Empty<int>();

    // True when the words live only in the packed form (a bulk load) and the node graph is still to be
    // built; the node operations build it on first use.
    private bool _graphPending;

    public PrefixTrie()
    {
        _root = GetNode();
    }

    public TrieNode GetNode() => new();

    /// <summary>Whether lookups read the packed form (until the next <see cref="AddWord(string)"/>).</summary>
    public bool IsFrozen => _packed != null;

    /// <summary>
    /// Stores the word and returns the node where it ends. Characters outside A–Z are skipped with a
    /// warning; a word made only of such characters (or an empty one) marks the root.
    /// </summary>
    public TrieNode AddWord(string word) => AddWord(word.AsSpan(), word);

    /// <summary>As <see cref="AddWord(string)"/>; <paramref name="text"/> names the word in warnings when known.</summary>
    public TrieNode AddWord(ReadOnlySpan<char> word, string? text = null)
    {
        EnsureGraph();
        _packed = null;
        TrieNode node = _root;
        foreach (char c in word)
        {
            int index = c - 'A';
            if ((uint)index >= TrieNode.ALPHA_SIZE)
            {
                Log.Warning("PrefixTrie", string.Format(CultureInfo.InvariantCulture,
                    "The word [{0}] has character [{1}] that can't exist inside the prefix trie: NodeIndex would equal [{2}]!",
                    text ?? word.ToString(), c, index));
                continue;
            }
            node = node.Children[index] ??= new TrieNode();
        }
        node.EndOfPath = true;
        return node;
    }

    /// <summary>The node the letters lead to (the root for ""), or null when no stored word starts so.</summary>
    public TrieNode? GetFinalNodeOf(string word) => GetFinalNodeOf(word.AsSpan());

    public TrieNode? GetFinalNodeOf(ReadOnlySpan<char> word)
    {
        EnsureGraph();
        TrieNode? node = _root;
        foreach (char c in word)
        {
            int index = c - 'A';
            if ((uint)index >= TrieNode.ALPHA_SIZE) return null;
            node = node.Children[index];
            if (node == null) return null;
        }
        return node;
    }

    public bool IsWord(string word) => IsWord(word.AsSpan());

    public bool IsWord(ReadOnlySpan<char> word)
    {
        if (_packed == null) return GetFinalNodeOf(word)?.EndOfPath == true;
        int node = FindPacked(_packed, _starts, word);
        return node >= 0 && ((uint)_packed[node] & END_BIT) != 0;
    }

    /// <summary>Whether some stored word begins with these letters.</summary>
    public bool IsStartOfWord(string existingLetters)
    {
        if (_packed == null) return GetFinalNodeOf(existingLetters) != null;
        return FindPacked(_packed, _starts, existingLetters) >= 0;
    }

    /// <summary>Packs the nodes for fast lookups; adding a word afterwards drops the packed form.</summary>
    public void Freeze()
    {
        if (_packed != null) return;
        var packer = new BlockPacker();
        packer.SetRoot(PackNode(_root, packer));
        SetPacked(packer.Finish());
    }

    /// <summary>Entries in the packed form (0 until it is made): what the lookups read.</summary>
    public int PackedLength => _packed?.Length ?? 0;

    /// <summary>
    /// Builds the packed form straight from a list of words, without the node graph: the fast way to load
    /// a whole word list. <paramref name="chars"/> holds the words' letters (A–Z only) back to back;
    /// word i is <paramref name="length"/>[i] letters from <paramref name="start"/>[i].
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void LoadPacked(char[] chars, int[] start, int[] length, int count)
    {
        EnsureGraph();
        if (Count(_root) > 1 || _root.EndOfPath)
        {
            // Words are already stored: add these one by one so nothing is lost.
            for (int i = 0; i < count; i++) AddWord(chars.AsSpan(start[i], length[i]));
            Freeze();
            return;
        }
        // Empty words (an empty line) only mark the root; the rest are packed in sorted order, which a
        // sorted list already is.
        var order = new int[count];
        int words = 0;
        bool rootEnds = false, sorted = true;
        for (int i = 0; i < count; i++)
        {
            if (length[i] == 0)
            {
                rootEnds = true;
                continue;
            }
            if (words > 0 && sorted && Compare(chars, start, length, order[words - 1], i) > 0) sorted = false;
            order[words++] = i;
        }
        if (!sorted) Array.Sort(order, 0, words, Comparer<int>.Create((a, b) => Compare(chars, start, length, a, b)));

        var packer = new BlockPacker();
        ulong root = PackRange(chars, start, length, order, 0, words, 0, packer);
        packer.SetRoot(rootEnds ? root | END_BIT : root);
        SetPacked(packer.Finish());
        _graphPending = true;
    }

    // Ordinal order of two words; a plain loop, as it runs tens of thousands of times at start-up.
    private static int Compare(char[] chars, int[] start, int[] length, int a, int b)
    {
        int la = length[a], lb = length[b], sa = start[a], sb = start[b];
        int n = Math.Min(la, lb);
        for (int i = 0; i < n; i++)
        {
            int d = chars[sa + i] - chars[sb + i];
            if (d != 0) return d;
        }
        return la - lb;
    }

    // Words order[lo..hi) share their first `depth` letters; returns the entry of the node they reach.
    // Children are packed first, so a node's block of child entries is complete before it is shared.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static ulong PackRange(char[] chars, int[] start, int[] length, int[] order, int lo, int hi, int depth,
        BlockPacker packer)
    {
        uint mask = 0;
        int g = lo;
        // Sorted, so the words that end here (all equal) come first.
        while (g < hi && length[order[g]] == depth)
        {
            mask = END_BIT;
            g++;
        }
        int block = packer.Open();
        while (g < hi)
        {
            char c = chars[start[order[g]] + depth];
            int e = g + 1;
            while (e < hi && chars[start[order[e]] + depth] == c) e++;
            mask |= 1u << (c - 'A');
            packer.Push(PackRange(chars, start, length, order, g, e, depth + 1, packer));
            g = e;
        }
        return mask | (ulong)(uint)packer.Close(block) << 32;
    }

    private static ulong PackNode(TrieNode node, BlockPacker packer)
    {
        uint mask = node.EndOfPath ? END_BIT : 0;
        int block = packer.Open();
        for (int i = 0; i < TrieNode.ALPHA_SIZE; i++)
        {
            TrieNode? child = node.Children[i];
            if (child == null) continue;
            mask |= 1u << i;
            packer.Push(PackNode(child, packer));
        }
        return mask | (ulong)(uint)packer.Close(block) << 32;
    }

    /// <summary>
    /// Lays out the packed form: entry 0 is the root, then blocks of child entries, one block per node
    /// with children, in letter order. A node's entry holds its block, and equal blocks are stored once:
    /// words share their endings ("-ING", "-ED", "-S"), so the shared form is about a third of the tree and
    /// stays in the processor's caches.
    /// </summary>
    private sealed class BlockPacker
    {
        private ulong[] _packed = new ulong[1 << 12];
        private int _next = 1;

        // Child entries of the nodes being packed, innermost node last.
        private ulong[] _pending = new ulong[TrieNode.ALPHA_SIZE * 8];
        private int _pendingCount;

        // Open-addressed set of stored blocks: start << 8 | length, 0 for a free slot.
        private long[] _table = new long[1 << 14];
        private int _blocks;

        public int Open() => _pendingCount;

        public void Push(ulong entry)
        {
            if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
            _pending[_pendingCount++] = entry;
        }

        /// <summary>Stores the entries pushed since <paramref name="from"/> as one block; returns its start.</summary>
        public int Close(int from)
        {
            int count = _pendingCount - from;
            _pendingCount = from;
            if (count == 0) return 0;
            ReadOnlySpan<ulong> block = _pending.AsSpan(from, count);
            int slot = (int)Hash(block) & (_table.Length - 1);
            while (_table[slot] != 0)
            {
                int start = (int)(_table[slot] >> 8);
                if ((int)(_table[slot] & 0xFF) == count && _packed.AsSpan(start, count).SequenceEqual(block)) return start;
                slot = (slot + 1) & (_table.Length - 1);
            }
            if (_next + count > _packed.Length) Array.Resize(ref _packed, Math.Max(_next + count, _packed.Length * 2));
            block.CopyTo(_packed.AsSpan(_next));
            int at = _next;
            _next += count;
            _table[slot] = (long)at << 8 | (uint)count;
            if (++_blocks * 2 > _table.Length) Grow();
            return at;
        }

        public void SetRoot(ulong entry) => _packed[0] = entry;

        public ulong[] Finish()
        {
            Array.Resize(ref _packed, _next);
            return _packed;
        }

        private void Grow()
        {
            var table = new long[_table.Length * 2];
            foreach (long item in _table)
            {
                if (item == 0) continue;
                int slot = (int)Hash(_packed.AsSpan((int)(item >> 8), (int)(item & 0xFF))) & (table.Length - 1);
                while (table[slot] != 0) slot = (slot + 1) & (table.Length - 1);
                table[slot] = item;
            }
            _table = table;
        }

        private static ulong Hash(ReadOnlySpan<ulong> block)
        {
            ulong h = (ulong)block.Length;
            foreach (ulong e in block) h = (h ^ e) * 0x9E3779B97F4A7C15ul;
            return h ^ (h >> 29);
        }
    }

    /// <summary>Rebuilds the node graph from the packed form after a bulk load.</summary>
    private void EnsureGraph()
    {
        if (!_graphPending || _packed == null) return;
        _graphPending = false;
        Unpack(_packed, 0, _root);
    }

    private static void Unpack(ulong[] packed, int at, TrieNode node)
    {
        ulong entry = packed[at];
        uint mask = (uint)entry;
        node.EndOfPath = (mask & END_BIT) != 0;
        int slot = (int)(entry >> 32);
        for (int i = 0; i < TrieNode.ALPHA_SIZE; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            var child = new TrieNode();
            node.Children[i] = child;
            Unpack(packed, slot++, child);
        }
    }

    private void SetPacked(ulong[] packed)
    {
        const int n = TrieNode.ALPHA_SIZE;
        var starts = new int[n * n * n];
        for (int a = 0; a < n; a++)
        {
            int na = Step(packed, 0, a);
            for (int b = 0; b < n; b++)
            {
                int nb = na < 0 ? -1 : Step(packed, na, b);
                for (int c = 0; c < n; c++) starts[(a * n + b) * n + c] = nb < 0 ? -1 : Step(packed, nb, c);
            }
        }
        _packed = packed;
        _starts = starts;
    }

    private static int Step(ulong[] packed, int node, int index)
    {
        ulong entry = packed[node];
        uint mask = (uint)entry, bit = 1u << index;
        return (mask & bit) == 0 ? -1 : (int)(entry >> 32) + BitOperations.PopCount(mask & (bit - 1));
    }

    // Every child index was written by the packer and lies inside the array, so the walk reads without
    // bounds checks.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int FindPacked(ulong[] packed, int[] starts, ReadOnlySpan<char> word)
    {
        ref ulong first = ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(packed);
        int node = 0, k = 0;
        if (word.Length >= 3)
        {
            uint a = (uint)(word[0] - 'A'), b = (uint)(word[1] - 'A'), c = (uint)(word[2] - 'A');
            if (a >= TrieNode.ALPHA_SIZE || b >= TrieNode.ALPHA_SIZE || c >= TrieNode.ALPHA_SIZE) return -1;
            node = System.Runtime.CompilerServices.Unsafe.Add(
                ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(starts),
                (int)((a * TrieNode.ALPHA_SIZE + b) * TrieNode.ALPHA_SIZE + c));
            if (node < 0) return -1;
            k = 3;
        }
        for (; k < word.Length; k++)
        {
            int index = word[k] - 'A';
            if ((uint)index >= TrieNode.ALPHA_SIZE) return -1;
            ulong entry = System.Runtime.CompilerServices.Unsafe.Add(ref first, node);
            uint mask = (uint)entry;
            uint bit = 1u << index;
            if ((mask & bit) == 0) return -1;
            node = (int)(entry >> 32) + BitOperations.PopCount(mask & (bit - 1));
        }
        return node;
    }

    private static int Count(TrieNode node)
    {
        int n = 1;
        foreach (TrieNode? child in node.Children)
        {
            if (child != null) n += Count(child);
        }
        return n;
    }
}
