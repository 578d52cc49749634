using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A 26-way prefix trie over the letters A–Z. Lookups walk one node per letter and allocate nothing;
/// words are only ever added.
/// </summary>
public sealed class PrefixTrie
{
    private readonly TrieNode _root;

    public PrefixTrie()
    {
        _root = GetNode();
    }

    public TrieNode GetNode() => new();

    /// <summary>
    /// Stores the word and returns the node where it ends. Characters outside A–Z are skipped with a
    /// warning; a word made only of such characters (or an empty one) marks the root.
    /// </summary>
    public TrieNode AddWord(string word) => AddWord(word.AsSpan(), word);

    /// <summary>As <see cref="AddWord(string)"/>; <paramref name="text"/> names the word in warnings when known.</summary>
    public TrieNode AddWord(ReadOnlySpan<char> word, string? text = null)
    {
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

    public bool IsWord(string word) => GetFinalNodeOf(word)?.EndOfPath == true;

    /// <summary>Whether some stored word begins with these letters.</summary>
    public bool IsStartOfWord(string existingLetters) => GetFinalNodeOf(existingLetters) != null;
}
