using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Where pages keep their progress and the one way it is read back: the newest page's record under
/// <see cref="ACTIVE_KEY"/>, the last older page's under <see cref="PREVIOUS_KEY"/> (the daily page has a
/// key of its own). The grid restores from it and the page card tells from it whether the newest page is
/// under way, so both agree on what counts as progress.
/// </summary>
public static class PageProgressStore
{
    public const string ACTIVE_KEY = "WS_ActiveWordList";
    public const string PREVIOUS_KEY = "WS_PrevWordList";

    /// <summary>The key of the newest page's record, or of an older page's (<paramref name="olderPageKey"/> when it has its own).</summary>
    public static string KeyFor(bool newest, string? olderPageKey = null) => newest ? ACTIVE_KEY : olderPageKey ?? PREVIOUS_KEY;

    /// <summary>The text stored under <paramref name="key"/>; one of at most one character counts as nothing stored.</summary>
    public static string LoadText(string key) => KelSave.LoadString(key, "");

    public static bool IsStored(string text) => text.Length > 1;

    public static void Store(string key, SaveData record) => KelSave.SaveString(key, Json.Serialize(record));

    /// <summary>
    /// A stored record, or null when the text is not a page's progress at all (no page number, members of the
    /// wrong type, a missing word). The records are written by <see cref="Store"/> only, in exactly its
    /// form; members a later version added are skipped.
    /// </summary>
    public static SaveData? Parse(string stored)
    {
        if (!Json.TryDeserializeForward<SaveData>(stored, out var saved) || !HasPageNumber(stored)) return null;
        saved.FoundWords ??= new List<string>();
        saved.HintIndices ??= new List<HintData>();
        return saved.FoundWords.Contains(null!) ? null : saved;
    }

    /// <summary>The newest page's record names <paramref name="page"/> and holds found words or hints: it is under way.</summary>
    public static bool IsUnderWay(int page)
    {
        string stored = LoadText(ACTIVE_KEY);
        if (!IsStored(stored) || Parse(stored) is not { } saved || saved.LevelNumber != page) return false;
        return saved.FoundWords.Count > 0 || saved.HintIndices.Count > 0;
    }

    private static bool HasPageNumber(string stored) =>
        Json.TryDeserialize<Dictionary<string, object?>>(stored, strict: false, out var members) &&
        members != null && members.ContainsKey(nameof(SaveData.LevelNumber));
}
