namespace Quillory;

/// <summary>A word's part of speech and one short meaning; <see cref="Known"/> is false when the list has none.</summary>
public readonly record struct WordMeaning(string Word, string PartOfSpeech, string Meaning, bool Known)
{
    public const string NONE_TEXT = "No meaning for this word in the game's list yet.";

    public static WordMeaning Unknown(string word) => new(word, "", NONE_TEXT, false);
}
