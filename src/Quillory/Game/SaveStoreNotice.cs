using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Tells the player, once and calmly, that the saved progress could not be read and where the unreadable
/// copy was kept, as a popup. It waits for a moment with no other popup up (a first start also asks for
/// the terms notice), so neither replaces the other.
/// </summary>
public sealed class SaveStoreNotice : Component
{
    public const string TITLE = "A fresh start";
    public const string HEADLINE = "Your saved progress could not be read, so the game started afresh.";
    public const string KEPT_LINE = "The old save was kept, untouched, at:";
    public const string CLOSE_LINE = "OK";

    // Long enough for the start-up focus to have asked for its own popup first.
    private const float SETTLE_SECONDS = 0.5f;

    /// <summary>The popup manager to show it on; null uses the scene's.</summary>
    public PopupManager? popups;

    private float _waited;

    /// <summary>The copy the player is told about; null when the store opened as it should.</summary>
    public string? ShownPath { get; private set; }

    /// <summary>The popup, once it has been put up.</summary>
    public Popup? Shown { get; private set; }

    public bool IsShown => Shown != null && ReferenceEquals((popups ?? PopupManager.Main)?.currentPopup, Shown) && PopupManager.InPopup;

    protected override void Start()
    {
        IReadOnlyList<string> moved = KeyValueDatabase.MovedAsideThisRun;
        if (moved.Count == 0)
        {
            Enabled = false;
            return;
        }
        ShownPath = moved[^1];
    }

    protected override void Update()
    {
        if (ShownPath == null || Shown != null) return;
        _waited += Time.UnscaledDeltaTime;
        PopupManager? manager = popups ?? PopupManager.Main;
        if (_waited < SETTLE_SECONDS || manager == null || PopupManager.InPopup) return;
        Shown = NoticeFor(ShownPath);
        manager.ShowPopup(Shown);
        Enabled = false;
    }

    /// <summary>The popup that names <paramref name="path"/>.</summary>
    public static Popup NoticeFor(string path) => new()
    {
        Name = "SaveStoreNotice",
        Title = TITLE,
        Description = HEADLINE + "[n][n]" + KEPT_LINE + "[n]" + path,
        Buttons = [new PopupButtonData { ButtonText = CLOSE_LINE }],
    };

    /// <summary>Adds the notice under <paramref name="parent"/>.</summary>
    public static SaveStoreNotice Build(Scene scene, Transform parent, PopupManager? popups = null) =>
        new GameObject(scene, "SaveStoreNotice", parent).AddComponent(new SaveStoreNotice { popups = popups });
}
