using Quillory.Engine;

namespace Quillory;

/// <summary>Keeps the page's bonus words. Paying gems and the list panel come with the bonus-words work.</summary>
public sealed class BonusWordManager : Component
{
    public static BonusWordManager? _main;

    private readonly List<string> _bonusList = new();

    protected override void Awake() => _main = this;

    /// <summary>Until bonus words are built, a word that is not a grid word is simply not kept.</summary>
    public static void CheckForBonusWord(string word) => _ = word;

    public static bool FoundBonusWord(string word) => _main != null && _main._bonusList.Contains(word);

    public static void ClearBonusList() => _main?._bonusList.Clear();
}
