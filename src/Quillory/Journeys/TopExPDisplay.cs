using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The header over the world. For now it only shows the title: the page title while a page is played,
/// else its default title. Experience, levels and landmarks come with the progress display.
/// </summary>
public sealed class TopExPDisplay : Component
{
    private static string _customTitleString = "";
    private static bool _usingCustomTitle;
    private static TopExPDisplay? _main;

    public TextRenderer? currentSceneText;
    public string defaultTitle = "";

    public static string CurrentTitle => _usingCustomTitle ? _customTitleString : _main?.defaultTitle ?? "";

    protected override void Awake()
    {
        _main = this;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_main == this) _main = null;
    }

    /// <summary>A title shorter than two characters clears the custom title.</summary>
    public static void SetCustomTitle(string title)
    {
        if (title.Length < 2)
        {
            _usingCustomTitle = false;
            _customTitleString = "";
        }
        else
        {
            _usingCustomTitle = true;
            _customTitleString = title;
        }
        _main?.Refresh();
    }

    // The experience bar, level-up banner and landmark card are not drawn yet: these hold the scene the
    // header shows and hand back routines that end at once, so an experience gain never waits on them.

    /// <summary>Start-up: shows the active scene.</summary>
    public void Initialize()
    {
        _main = this;
        if (JSceneManager.ActiveScene != null) InitializeSceneExPDisplay(JSceneManager.ActiveScene);
    }

    public JScene? CurrentScene { get; private set; }

    public void InitializeSceneExPDisplay(JScene scene) => CurrentScene = scene;

    public Routine AddSceneExPAnimated(int newExPAmount)
    {
        _ = newExPAmount;
        return StartRoutine(Done());
    }

    public Routine AnimateLevelUp() => StartRoutine(Done());

    public Routine UnlockLandmark(ItemDetails details)
    {
        _ = details;
        return StartRoutine(Done());
    }

    private static IEnumerator Done()
    {
        yield break;
    }

    private void Refresh()
    {
        if (currentSceneText != null) currentSceneText.Text = CurrentTitle;
    }
}
