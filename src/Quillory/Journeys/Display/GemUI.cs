/*
 * Shows changes of the gem purse as a sliding flag and a counting number. Hook subscribes to three
 * GemManager events: initialising sets the count at once, while earning and spending both go
 * through Flag, which restarts the single ShowFlag routine. That routine slides the flag out,
 * waits, starts the count and slides the flag back. The amount in an earn or spend event only
 * becomes the flag's text; the count itself is read from GemManager.Gems.
 */
using System.Collections;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The gem counter at the screen's top right: a "+N" (or "−N") flag slides out under it, then the counter
/// counts to the purse with a little pop. It follows the purse's hooks; lite mode pays no gems, so there it
/// stays hidden.
/// </summary>
public sealed class GemUI : Component
{
    public CounterText? gemCounter;
    public float countUDelay = 0.1f;

    // The "+N" flag under the counter; x of the heights is hidden, y shown.
    public Transform? gemAddDisplay;
    public TextAnimator? gemAddTextbox;

    /// <summary>The flag's face: as wide as its longest text needs ("+999,999"), never narrower than designed.</summary>
    public SpriteRenderer? gemAddFace;
    public System.Numerics.Vector2 gemAddYPositions = new(0f, -0.56f);
    public float gemAddRevealDuration = 0.28f;
    public AnimationCurve gemAddRevealCurve = MotionCurves.OutBack(0.1f);
    public float gemAddMidDelay = 0.35f;
    public float gemAddHideDuration = 0.24f;
    public AnimationCurve gemAddHideCurve = MotionCurves.EaseInOut();
    public SoundGroup? addGemsSound;
    public JourneysPuffer? popPuffer;

    /// <summary>What shows of the counter; hidden in lite mode.</summary>
    public GameObject? body;

    public GemManager? gemManager;

    private Routine? _routine;
    private bool _hooked;

    public bool FlagShowing => gemAddDisplay != null && gemAddDisplay.GameObject.ActiveSelf;

    public string FlagText => gemAddTextbox?.targetText ?? "";

    protected override void Awake()
    {
        gemAddDisplay?.GameObject.SetActive(false);
        Hook();
    }

    protected override void Start()
    {
        Hook();
        SetGemCount(GemManager.Gems);
    }

    protected override void OnDestroy()
    {
        if (gemManager == null || !_hooked) return;
        gemManager.OnInitializeGems -= SetGemCount;
        gemManager.OnEarnGems -= AddGems;
        gemManager.OnSpendGems -= SpendGems;
    }

    private void Hook()
    {
        // Awake and Start both call this, so a manager assigned between the two is still caught;
        // _hooked keeps the handlers from being added twice, which would start the flag twice per
        // change.
        if (_hooked || gemManager == null) return;
        _hooked = true;
        gemManager.OnInitializeGems += SetGemCount;
        gemManager.OnEarnGems += AddGems;
        gemManager.OnSpendGems += SpendGems;
    }

    protected override void Update()
    {
        bool shown = !JourneysLiteManager.IsLiteMode;
        if (body != null && body.ActiveSelf != shown) body.SetActive(shown);
    }

    public void SetGemCount(int n) => gemCounter?.SetCount(n, immediate: true);

    public void AddGems(int n) => Flag("+" + Amount(n));

    public void SpendGems(int n) => Flag("-" + Amount(n));

    /// <summary>
    /// Widened to long first, because Math.Abs throws for int.MinValue as an int.
    /// </summary>
    private static string Amount(int n) => JourneysUtilities.Commatize(Math.Abs((long)n));

    private void Flag(string text)
    {
        // A new change cuts off the running flag. With 100 gems, +5 and then +10 before the count
        // starts leave "+10" on the flag, and the counter goes straight to 115, as it reads the
        // purse.
        StopRoutine(_routine);
        if (!IsActiveAndEnabled)
        {
            gemCounter?.SetCount(GemManager.Gems, immediate: true);
            return;
        }
        addGemsSound?.PlayRandom();
        _routine = StartRoutine(ShowFlag(text));
    }

    private IEnumerator ShowFlag(string text)
    {
        var flag = gemAddDisplay;
        if (flag != null)
        {
            flag.GameObject.SetActive(true);
            gemAddTextbox?.SetText(text, true);
            FitFlag(text);
            yield return Slide(flag, flag.LocalPosition.Y, gemAddYPositions.Y, gemAddRevealDuration, gemAddRevealCurve);
        }
        yield return Wait.Seconds(gemAddMidDelay);
        gemCounter?.SetCount(GemManager.Gems, false, countUDelay);
        popPuffer?.PuffFull(countUDelay);
        gemAddTextbox?.EraseText();
        if (flag != null)
        {
            yield return Slide(flag, flag.LocalPosition.Y, gemAddYPositions.X, gemAddHideDuration, gemAddHideCurve);
            flag.GameObject.SetActive(false);
        }
        _routine = null;
    }

    /// <summary>
    /// The designed width, read from the face at the first fit; -1 means not read yet. Keeping it
    /// apart from the current size lets the face narrow again after a long amount.
    /// </summary>
    private float _flagMinWidth = -1f;

    private void FitFlag(string text)
    {
        if (gemAddFace == null || gemAddTextbox?.textbox is not { } t) return;
        if (_flagMinWidth < 0f) _flagMinWidth = gemAddFace.Size.X;
        float w = t.GetPreferredValues(text).X + 0.3f;
        gemAddFace.Size = new System.Numerics.Vector2(MathF.Max(_flagMinWidth, w), gemAddFace.Size.Y);
    }

    private static IEnumerator Slide(Transform t, float from, float to, float duration, AnimationCurve curve)
    {
        // The floor on the duration avoids a division by zero. A curve value above 1 is cut to 1,
        // and the line after the loop sets the exact end, which the loop itself stops short of.
        for (float k = 0f; k < 1f; k += Time.DeltaTime / MathF.Max(duration, 0.0001f))
        {
            JourneysUtilities.SetLocalY(t, Mathf.LerpUnclamped(from, to, Mathf.Clamp01(curve.Evaluate(k))));
            yield return null;
        }
        JourneysUtilities.SetLocalY(t, to);
    }
}
