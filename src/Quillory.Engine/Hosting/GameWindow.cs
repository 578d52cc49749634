namespace Quillory.Engine;

/// <summary>
/// The desktop window as the game sees it: what its title names, and where its placement is kept between
/// runs. The game sets these; the window backend reads them (headless runs ignore them).
/// </summary>
public static class GameWindow
{
    /// <summary>The application's own name, the whole title when nothing more is named.</summary>
    public const string APP_TITLE = "Quillory";

    private static string? _subject;

    /// <summary>What the window shows now ("Page 12"), after the app's name in the title; null for none.</summary>
    public static string? Subject
    {
        get => _subject;
        set
        {
            string? v = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
            if (v == _subject) return;
            _subject = v;
            TitleVersion++;
        }
    }

    /// <summary>The title the window should carry.</summary>
    public static string Title => _subject == null ? APP_TITLE : APP_TITLE + " — " + _subject;

    /// <summary>Bumped whenever <see cref="Title"/> changes, so a backend sets it only then.</summary>
    public static int TitleVersion { get; private set; }

    /// <summary>The placement kept from the last run, or null; set by the game once its store is open.</summary>
    public static Func<WindowPlacement?>? LoadPlacement { get; set; }

    /// <summary>Keeps the placement for the next run.</summary>
    public static Action<WindowPlacement>? SavePlacement { get; set; }

    /// <summary>Forgets what the game set (tests, a new scene).</summary>
    public static void Reset()
    {
        _subject = null;
        TitleVersion++;
        LoadPlacement = null;
        SavePlacement = null;
    }
}
