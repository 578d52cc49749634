using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Tells the player, once each and calmly, as a popup: that the saved progress could not be read and where
/// the unreadable copy was kept (or that it was repaired from what could be read), and that progress cannot
/// be saved now and why, when the store keeps failing. It waits for a moment with no other popup up (a first
/// start also asks for the terms notice), so neither replaces the other.
/// </summary>
public sealed class SaveStoreNotice : Component
{
    public const string TITLE = "A fresh start";
    public const string HEADLINE = "Your saved progress could not be read, so the game started afresh.";
    public const string KEPT_LINE = "The old save was kept, untouched, at:";
    public const string CLOSE_LINE = "OK";

    public const string REPAIRED_TITLE = "Save repaired";
    public const string REPAIRED_HEADLINE = "Your save file was damaged. Everything that could be read of it was kept.";

    public const string TROUBLE_TITLE = "Progress is not being saved";
    public const string TROUBLE_HEADLINE = "Your progress cannot be saved right now: {0}.";
    public const string TROUBLE_LINE = "You can keep playing: the game keeps trying, and saves everything as soon as it can.";

    // Long enough for the start-up focus to have asked for its own popup first.
    private const float SETTLE_SECONDS = 0.5f;

    /// <summary>Saves failing this long, without a pause, are worth telling.</summary>
    public const float TROUBLE_SECONDS = 3f;

    /// <summary>The popup manager to show it on; null uses the scene's.</summary>
    public PopupManager? popups;

    private float _waited;
    private float _troubled;
    private bool _repaired;
    private bool _toldMoved;
    private bool _toldTrouble;

    /// <summary>The copy the player is told about; null when the store opened as it should.</summary>
    public string? ShownPath { get; private set; }

    /// <summary>The trouble the player was told about; null until then.</summary>
    public string? ShownTrouble { get; private set; }

    /// <summary>The popup, once it has been put up.</summary>
    public Popup? Shown { get; private set; }

    public bool IsShown => Shown != null && ReferenceEquals((popups ?? PopupManager.Main)?.currentPopup, Shown) && PopupManager.InPopup;

    protected override void Start()
    {
        IReadOnlyList<string> rebuilt = KeyValueDatabase.RebuiltThisRun;
        IReadOnlyList<string> moved = KeyValueDatabase.MovedAsideThisRun;
        _repaired = moved.Count == 0 && rebuilt.Count > 0;
        ShownPath = moved.Count > 0 ? moved[^1] : rebuilt.Count > 0 ? rebuilt[^1] : null;
        _toldMoved = ShownPath == null;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _waited += dt;
        string? trouble = _toldTrouble ? null : KeyValueDatabase.CurrentTrouble;
        _troubled = trouble == null ? 0f : _troubled + dt;
        PopupManager? manager = popups ?? PopupManager.Main;
        if (_waited < SETTLE_SECONDS || manager == null || PopupManager.InPopup) return;
        if (!_toldMoved)
        {
            _toldMoved = true;
            Shown = _repaired ? RepairedFor(ShownPath!) : NoticeFor(ShownPath!);
            manager.ShowPopup(Shown);
        }
        else if (trouble != null && _troubled >= TROUBLE_SECONDS)
        {
            _toldTrouble = true;
            ShownTrouble = trouble;
            Shown = TroubleFor(trouble);
            manager.ShowPopup(Shown);
        }
        if (_toldMoved && _toldTrouble) Enabled = false;
    }

    /// <summary>The popup that names <paramref name="path"/>.</summary>
    public static Popup NoticeFor(string path) => Notice(TITLE, HEADLINE + "[n][n]" + KEPT_LINE + "[n]" + path);

    /// <summary>The popup for a store rebuilt from what could be read; the damaged copy is at <paramref name="path"/>.</summary>
    public static Popup RepairedFor(string path) => Notice(REPAIRED_TITLE, REPAIRED_HEADLINE + "[n][n]" + KEPT_LINE + "[n]" + path);

    /// <summary>The popup that says saves do not land, and why.</summary>
    public static Popup TroubleFor(string why) =>
        Notice(TROUBLE_TITLE, string.Format(System.Globalization.CultureInfo.InvariantCulture, TROUBLE_HEADLINE, why) + "[n][n]" + TROUBLE_LINE);

    private static Popup Notice(string title, string text) => new()
    {
        Name = "SaveStoreNotice",
        Title = title,
        Description = text,
        Buttons = [new PopupButtonData { ButtonText = CLOSE_LINE }],
    };

    /// <summary>Adds the notice under <paramref name="parent"/>.</summary>
    public static SaveStoreNotice Build(Scene scene, Transform parent, PopupManager? popups = null) =>
        new GameObject(scene, "SaveStoreNotice", parent).AddComponent(new SaveStoreNotice { popups = popups });
}
