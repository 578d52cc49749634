namespace Quillory.Engine;

/// <summary>
/// The system clipboard. The window backend puts its own writer in <see cref="Backend"/>; without a
/// window (headless hosts, tools) the text is only kept in <see cref="LastCopied"/> and the copy reports
/// false.
/// </summary>
public static class Clipboard
{
    /// <summary>Writes a text to the system clipboard; null when there is no system to write to.</summary>
    public static Action<string>? Backend { get; set; }

    /// <summary>The last text copied in this process (tests read it).</summary>
    public static string? LastCopied { get; private set; }

    /// <summary>Copies <paramref name="text"/>; true when it reached the system clipboard.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        LastCopied = text;
        if (Backend == null) return false;
        Backend(text);
        return true;
    }

    public static void Reset()
    {
        Backend = null;
        LastCopied = null;
    }
}
