namespace Quillory;

/// <summary>One node of the word trie: a child per letter A–Z and whether a word ends here.</summary>
public sealed class TrieNode
{
    public const int ALPHA_SIZE = 26;

    public readonly TrieNode?[] Children = new TrieNode?[ALPHA_SIZE];
    public bool EndOfPath;
}
