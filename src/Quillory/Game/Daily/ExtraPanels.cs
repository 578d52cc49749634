namespace Quillory;

/// <summary>
/// Which of the calendar and the statistics panel is open. While one is, the game's own buttons and
/// swipes wait (as under the settings) and Escape closes it.
/// </summary>
public static class ExtraPanels
{
    private static Action? _close;

    public static string? OpenName { get; private set; }

    public static bool AnyOpen => OpenName != null;

    public static void Opened(string name, Action close)
    {
        OpenName = name;
        _close = close;
    }

    public static void Closed(string name)
    {
        if (OpenName != name) return;
        OpenName = null;
        _close = null;
    }

    /// <summary>Closes the open panel; false when none was open.</summary>
    public static bool CloseOpen()
    {
        if (_close == null) return false;
        var close = _close;
        close();
        return true;
    }
}
