namespace Quillory.SaveTorture;

/// <summary>
/// The stream of saves the kill test runs, shared by the child that writes it and the test that checks it:
/// save number i goes to a key and carries i, so a reader can tell which save a stored value came from.
/// </summary>
public static class TortureValues
{
    public const int STRING_KEYS = 48;
    public const int INT_KEYS = 16;

    public static bool IsIntSave(long i) => i % 3 == 2;

    public static string KeyOf(long i) =>
        IsIntSave(i) ? "int-" + (i % INT_KEYS) : "str \"" + (i % STRING_KEYS) + "\"\n🧩";

    /// <summary>Mostly small texts with quotes, new lines and emoji; now and then a large one.</summary>
    public static string TextOf(long i)
    {
        string tail = i % 97 == 0 ? new string('x', 256 * 1024) : "it's \"saved\"\n🧩 " + new string('v', (int)(i % 200));
        return i + "|" + tail;
    }

    /// <summary>The save number a stored text came from, or -1 when it is not one of ours.</summary>
    public static long IndexOfText(string text)
    {
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        if (bar <= 0 || !long.TryParse(text.AsSpan(0, bar), out long i)) return -1;
        return text == TextOf(i) ? i : -1;
    }
}
