using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A 26-way prefix trie over the letters A–Z; words are only ever added. Lookups walk one node per letter
/// and allocate nothing. <see cref="Freeze"/> packs the nodes into one small array (a child bitmap and a
/// first-child index per node, children side by side) that the lookups then read instead: the node graph
/// spreads a word list over tens of megabytes, the packed form fits in the processor's caches.
/// </summary>
public sealed class PrefixTrie
{
    private const uint END_BIT = 1u << 31;

    private readonly TrieNode _root;

    // Packed nodes: low 32 bits the child bitmap (bit 31 = end of a word), high 32 bits the first child.
    private ulong[]? _packed;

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
        int node = FindPacked(_packed, word);
        return node >= 0 && ((uint)_packed[node] & END_BIT) != 0;
    }

    /// <summary>Whether some stored word begins with these letters.</summary>
    public bool IsStartOfWord(string existingLetters)
    {
        if (_packed == null) return GetFinalNodeOf(existingLetters) != null;
        return FindPacked(_packed, existingLetters) >= 0;
    }

    /// <summary>Packs the nodes for fast lookups; adding a word afterwards drops the packed form.</summary>
    public void Freeze()
    {
        if (_packed != null) return;
        int count = Count(_root);
        var packed = new ulong[count];
        int next = 1;
        Pack(_root, 0, packed, ref next);
        _packed = packed;
    }

    /// <summary>Nodes in the trie, the root included.</summary>
    public int NodeCount => _packed?.Length ?? Count(_root);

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

        var packed = new ulong[Math.Max(16, words * 3)];
        int next = 1;
        PackRange(chars, start, length, order, 0, words, 0, 0, ref packed, ref next);
        if (rootEnds) packed[0] |= END_BIT;
        Array.Resize(ref packed, next);
        _packed = packed;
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

    // Words order[lo..hi) share their first `depth` letters and end at or below node `at`.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void PackRange(char[] chars, int[] start, int[] length, int[] order, int lo, int hi, int depth,
        int at, ref ulong[] packed, ref int next)
    {
        uint mask = 0;
        int i = lo;
        // Sorted, so the words that end here (all equal) come first.
        while (i < hi && length[order[i]] == depth)
        {
            mask |= END_BIT;
            i++;
        }
        int firstWithChild = i;
        for (int j = i; j < hi; j++) mask |= 1u << (chars[start[order[j]] + depth] - 'A');
        int first = next;
        int children = BitOperations.PopCount(mask & ~END_BIT);
        next += children;
        if (next > packed.Length) Array.Resize(ref packed, Math.Max(next, packed.Length * 2));
        packed[at] = mask | (ulong)(uint)first << 32;
        int slot = first;
        int g = firstWithChild;
        while (g < hi)
        {
            char c = chars[start[order[g]] + depth];
            int e = g + 1;
            while (e < hi && chars[start[order[e]] + depth] == c) e++;
            PackRange(chars, start, length, order, g, e, depth + 1, slot++, ref packed, ref next);
            g = e;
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

    // Every child index was written by the packer and lies inside the array, so the walk reads without
    // bounds checks.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int FindPacked(ulong[] packed, ReadOnlySpan<char> word)
    {
        ref ulong first = ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(packed);
        int node = 0;
        foreach (char c in word)
        {
            int index = c - 'A';
            if ((uint)index >= TrieNode.ALPHA_SIZE) return -1;
            ulong entry = System.Runtime.CompilerServices.Unsafe.Add(ref first, node);
            uint mask = (uint)entry;
            uint bit = 1u << index;
            if ((mask & bit) == 0) return -1;
            node = (int)(entry >> 32) + BitOperations.PopCount(mask & (bit - 1));
        }
        return node;
    }

    // Depth first, each node's children in one block, so a word's path stays close together in memory.
    private static void Pack(TrieNode node, int at, ulong[] packed, ref int next)
    {
        uint mask = node.EndOfPath ? END_BIT : 0;
        for (int i = 0; i < TrieNode.ALPHA_SIZE; i++)
        {
            if (node.Children[i] != null) mask |= 1u << i;
        }
        int first = next;
        next += BitOperations.PopCount(mask & ~END_BIT);
        packed[at] = mask | (ulong)(uint)first << 32;
        int slot = first;
        for (int i = 0; i < TrieNode.ALPHA_SIZE; i++)
        {
            TrieNode? child = node.Children[i];
            if (child != null) Pack(child, slot++, packed, ref next);
        }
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
