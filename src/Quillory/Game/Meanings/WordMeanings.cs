using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The meanings of content/meanings.tsv ("WORD&lt;TAB&gt;part of speech&lt;TAB&gt;meaning"). Nothing is read at
/// start-up: the file is read on another thread when a page first opens (<see cref="Prefetch"/>) or, at
/// the latest, on the first word looked up. A bad line is skipped with one log line.
/// </summary>
public sealed class WordMeanings
{
    public const string PATH = "meanings.tsv";

    private readonly Func<string> _text;
    private Task<Dictionary<string, (string Pos, string Meaning)>>? _loading;

    public WordMeanings(Func<string> text) => _text = text;

    /// <summary>The game's list, read from the content folder when first needed.</summary>
    public static WordMeanings Shared { get; set; } = new(() => Resources.LoadText(PATH));

    public bool IsLoaded => _loading is { IsCompleted: true };

    /// <summary>Starts reading the list in the background, once.</summary>
    public void Prefetch() => _loading ??= Task.Run(Read);

    /// <summary>The meaning of <paramref name="word"/> (any case), or one that says there is none.</summary>
    public WordMeaning Lookup(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        Prefetch();
        Dictionary<string, (string Pos, string Meaning)> all;
        try
        {
            all = _loading!.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is ContentMissingException or IOException)
        {
            Log.Warning(nameof(WordMeanings), "the meanings cannot be read: " + e.Message);
            _loading = Task.FromResult(new Dictionary<string, (string, string)>(StringComparer.Ordinal));
            return WordMeaning.Unknown(word);
        }
        string key = word.ToUpperInvariant();
        return all.TryGetValue(key, out var m) ? new WordMeaning(key, m.Pos, m.Meaning, true) : WordMeaning.Unknown(key);
    }

    private Dictionary<string, (string Pos, string Meaning)> Read()
    {
        string text = _text();
        // Sized from the lines there are: the game's list has some 70,000.
        var all = new Dictionary<string, (string, string)>(text.AsSpan().Count('\n') + 1, StringComparer.Ordinal);
        int bad = 0;
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = text.AsSpan()[range].TrimEnd('\r');
            if (line.IsEmpty) continue;
            int a = line.IndexOf('\t');
            int b = a < 0 ? -1 : line[(a + 1)..].IndexOf('\t');
            if (a <= 0 || b <= 0)
            {
                bad++;
                continue;
            }
            var word = line[..a];
            var pos = line.Slice(a + 1, b);
            var meaning = line[(a + b + 2)..];
            if (meaning.IsEmpty)
            {
                bad++;
                continue;
            }
            all[word.ToString()] = (pos.ToString(), meaning.ToString());
        }
        if (bad > 0) Log.Warning(nameof(WordMeanings), bad + " lines of " + PATH + " are not WORD<TAB>part of speech<TAB>meaning; skipped");
        return all;
    }
}
