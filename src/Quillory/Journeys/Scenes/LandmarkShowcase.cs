using System.Collections;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Frames what a level-up just built: the next time the home menu is on screen and quiet, the page cards
/// and the play row step aside, the world drifts until the new landmark stands in the middle of the window,
/// and after a moment to look at it the cards come back. In a portrait window the cards would otherwise
/// cover most of what was built.
/// </summary>
public sealed class LandmarkShowcase : Component
{
    /// <summary>How long the landmark is held in view once it has arrived.</summary>
    public const float HOLD_SECONDS = 2.2f;

    /// <summary>The longest the world drifts to bring it there.</summary>
    public const float PAN_SECONDS = 1.6f;

    private static Landmark? _pending;

    public ParallaxManager? parallax;
    public LevelCardManager? cards;

    /// <summary>The landmark waiting for its showcase, if any.</summary>
    public static Landmark? Pending => _pending;

    /// <summary>The menu has stepped aside for a landmark now.</summary>
    public bool Showing { get; private set; }

    /// <summary>A landmark was built by a level-up: it is shown off at the next quiet moment in the menu.</summary>
    public static void Queue(Landmark landmark) => _pending = landmark;

    protected override void Awake() => _pending = null;

    protected override void Update()
    {
        if (_pending == null || Showing || !MenuIsQuiet()) return;
        Landmark landmark = _pending;
        _pending = null;
        StartRoutine(Showcase(landmark));
    }

    private bool MenuIsQuiet() =>
        GameManager.Main is { InMenu: true, InChange: false } && cards is { IsViewing: true } && !PopupManager.InPopup &&
        !JourneysManager.InJourneysAnimation && !JourneysManager.InJourneysMenu && !TopExPDisplay.CardShowing && !JourneysSettings.PanelOpen;

    private IEnumerator Showcase(Landmark landmark)
    {
        Showing = true;
        cards?.HideCards();
        yield return Wait.Seconds(0.3f);
        for (float t = 0f; t < PAN_SECONDS && parallax != null && InMenu(); t += Time.DeltaTime)
        {
            // The front layer repeats it on every tile: the copy nearest the middle is the one brought there.
            float? offset = Offset(landmark);
            if (offset is not float x || MathF.Abs(x) < 0.05f) break;
            // The drift moves a layer by its share of the front layer's speed; steering by a tenth of the
            // distance a frame, at the back layer's share, settles on every layer without overshooting.
            parallax.currentPosition -= x * 0.1f * ParallaxManager.MaxWidth / ParallaxManager.BackWidth_U;
            yield return null;
        }
        for (float t = 0f; t < HOLD_SECONDS && InMenu(); t += Time.DeltaTime) yield return null;
        // A page opened meanwhile brings the cards back itself when it closes.
        if (InMenu()) cards?.RevealCards(0f);
        Showing = false;
    }

    private static bool InMenu() => GameManager.Main is not { InMenu: false };

    /// <summary>How far the nearest copy of the landmark stands from the window's middle; null when it has no place.</summary>
    public static float? Offset(Landmark landmark)
    {
        ArgumentNullException.ThrowIfNull(landmark);
        float middle = Camera.Main?.Transform.Position.X ?? 0f;
        float? best = null;
        foreach (LandmarkObject o in landmark.objects ?? [])
        {
            if (o.ShownAt is not { } at) continue;
            float x = at.X - middle;
            if (best == null || MathF.Abs(x) < MathF.Abs(best.Value)) best = x;
        }
        return best;
    }
}
