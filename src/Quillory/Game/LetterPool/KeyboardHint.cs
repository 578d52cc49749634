using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// A quiet line in the word pill's place that tells a desktop player the keys work: shown on the first
/// pages while nothing is spelled, until the player has tried a word with the keyboard once.
/// </summary>
public sealed class KeyboardHint : Component
{
    public const string DONE_KEY = "KeyboardHintDone";
    public const string TEXT = "Keyboard: type the letters, Enter tries the word\nBackspace takes one back · Esc clears · Space shuffles";

    /// <summary>Pages up to this one (the newest) show the line.</summary>
    public const int LAST_PAGE = 3;

    // Scene settings.
    public TextRenderer? text;
    public LetterPoolSwiping? swiping;
    public CurrentWordDisplay? wordDisplay;
    public float fullAlpha = 0.78f;
    public float fadeSpeed = 4f;

    private bool _done;
    private float _alpha;
    private int _typedAtStart;

    public bool IsShown => _alpha > 0.01f;

    protected override void Awake()
    {
        _done = KelSave.LoadBool(DONE_KEY, false);
        SetAlpha(0f);
    }

    protected override void Start()
    {
        if (text != null) text.Text = TEXT;
        _typedAtStart = swiping?.TypedSubmissions ?? 0;
    }

    protected override void Update()
    {
        if (!_done && swiping != null && swiping.TypedSubmissions > _typedAtStart)
        {
            // The player knows the keys now; it is not shown again.
            _done = true;
            KelSave.SaveBool(DONE_KEY, true);
        }
        float target = Wanted() ? fullAlpha : 0f;
        if (_alpha == target) return;
        float step = fadeSpeed * Time.UnscaledDeltaTime * fullAlpha;
        SetAlpha(_alpha < target ? Math.Min(target, _alpha + step) : Math.Max(target, _alpha - step));
    }

    private bool Wanted()
    {
        if (_done || swiping == null || !swiping.keyboardInput) return false;
        var game = GameManager.Main;
        if (game == null || game.InMenu || game.InChange || LevelCompleteManager.LevelComplete) return false;
        if (GameManager.CurrentPlayedLevel > LAST_PAGE || GameManager.CurrentPlayedLevel != LevelCardManager.CurrentMaxLevel) return false;
        if (swiping.SelectedTiles.Count > 0 || swiping.AlreadyFoundShown) return false;
        return wordDisplay == null || !wordDisplay.IsShown;
    }

    private void SetAlpha(float alpha)
    {
        _alpha = alpha;
        if (text == null) return;
        text.Color = text.Color.WithAlpha(alpha);
        text.Enabled = alpha > 0.001f;
    }
}
