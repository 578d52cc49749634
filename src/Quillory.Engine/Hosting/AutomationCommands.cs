namespace Quillory.Engine;

/// <summary>
/// Commands a test driver can send to a running game, one line each ("name arg arg"). The window host
/// owns the channel and its built-in commands; the game registers its own here so end-to-end tests can
/// read state ("button-state") or act ("submit word") without pixels. Handlers run on the main thread at
/// the start of a frame. A handler's return value is the text after "ok"; throwing answers "error".
/// </summary>
public static class AutomationCommands
{
    private static readonly Dictionary<string, Func<string[], string>> Handlers = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => Handlers.Keys;

    /// <summary>Adds or replaces a command.</summary>
    public static void Register(string name, Func<string[], string> handler)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (name.Any(char.IsWhiteSpace)) throw new ArgumentException("a command name is one word: '" + name + "'", nameof(name));
        Handlers[name] = handler;
    }

    public static bool Unregister(string name) => Handlers.Remove(name);

    public static bool IsRegistered(string name) => Handlers.ContainsKey(name);

    public static void Clear() => Handlers.Clear();

    /// <summary>Splits a command line into its name and arguments on runs of white space.</summary>
    public static (string Name, string[] Args) Parse(string line)
    {
        var parts = (line ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 0 ? ("", []) : (parts[0], parts[1..]);
    }

    /// <summary>
    /// Runs a registered command and returns its answer line ("ok ..." or "error ..."), or null when no
    /// command of that name is registered.
    /// </summary>
    public static string? TryExecute(string name, string[] args)
    {
        if (!Handlers.TryGetValue(name, out var handler)) return null;
        try
        {
            string result = handler(args) ?? "";
            return result.Length == 0 ? "ok" : "ok " + OneLine(result);
        }
#pragma warning disable CA1031 // a failing command is answered, never thrown into the frame loop
        catch (Exception e)
#pragma warning restore CA1031
        {
            return "error " + name + ": " + OneLine(e.Message);
        }
    }

    /// <summary>Answers travel one per line, so line breaks inside an answer become spaces.</summary>
    public static string OneLine(string text) => text.Replace('\r', ' ').Replace('\n', ' ');
}
