using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The experience header over the world: the title (the scene's name, or the page's while one is
/// played), the level and the experience bar with two views that take turns, the level-up banner and the
/// card that reveals a new landmark. The experience sequence waits on the routines it hands back.
/// </summary>
public sealed partial class TopExPDisplay : Component
{
    public const float SliderTTextLeft = 0.2f;
    public const float SliderTTextRight = 0.74f;

    /// <summary>Seconds of the primary view after start-up, then after each return to it, and of the secondary view.</summary>
    public const float FIRST_PRIMARY_TIME = 30f;
    public const float PRIMARY_TIME = 22f;
    public const float SECONDARY_TIME = 8f;

    public const string STAR_SUFFIX = "<sprite=6 tint>";
    public const string LEVEL_UP_TEXT = "Level Up!";

    /// <summary>How long the banner and its words take to fade out together.</summary>
    public const float BANNER_FADE_SECONDS = 0.8f;

    /// <summary>How long the banner of a level without a landmark stays before it goes by itself.</summary>
    public const float LONE_BANNER_SECONDS = 2.5f;
    public const string CAP_TEXT = "Any ExP becomes <sprite=0>";

    private static string _customTitleString = "";
    private static bool _usingCustomTitle;

    // Views.
    public Transform? informationDisplayA;
    public Transform? informationDisplayB;
    public Vector3 topUIViewPos = new(0f, 0.3f, 0f);
    public Vector3 centerUIViewPos = Vector3.Zero;
    public Vector3 bottomUIViewPos = new(0f, -0.25f, 0f);
    public float switchViewDuration = 0.45f;
    public AnimationCurve switchViewCurve = MotionCurves.EaseInOut();

    // Bar and texts.
    public Slider? expSlider;
    public ExPTicks? exPTicks;
    public TextAnimator? currentExPText;
    public TextAnimator? currentLevelText;
    public TextAnimator? currentSceneText;
    public TextAnimator? currentExpTextB;
    public TextAnimator? targetExpTextB;

    /// <summary>Shown when no scene is active.</summary>
    public string defaultTitle = "";

    // Experience animation.
    public ParticleEffect? gainExPParticleSystem;
    public float gainExPDuration = 0.9f;
    public AnimationCurve gainExPCurve = MotionCurves.EaseOut();
    public SoundGroup? expInitSound;
    public SoundGroup? expTickSound;
    public int soundExpDifferential = 5;
    public float minExpTickSoundTime = 0.07f;

    // Level-up.
    public ParticleEffect? levelUpParticles;
    public ParticleEffect? levelUpBlastParticles;
    public float postLevelUpParticleDelay = 0.3f;
    public SpriteRenderer? levelUpSR;
    public TextAnimator? levelUpText;
    public JourneysPuffer? sunbeamsPuffer;
    public SoundGroup? levelUpSound;
    public SoundGroup? unlockSound;

    // Landmark reveal.
    public JourneysPuffer? dripAnimation;
    public ParticleEffect? dripParticles;
    public ParticleEffect? dripParticles2;
    public float dripDelay = 0.35f;
    public ItemDisplay? itemDisplay;
    public JourneysPuffer? revealItemPuffer;
    /// <summary>
    /// X is the card's starting height and Y its final one, so this is a path along y and not a
    /// position.
    /// </summary>
    public Vector2 itemYMove = new(-1.2f, 0f);
    public float moveItemDuration = 0.5f;
    public AnimationCurve moveItemCurve = MotionCurves.EaseOut();
    public float changeCardDelay = 0.45f;
    public JourneysFader? unlockBG;
    public JourneysPuffer? claimPuffer;

    private JScene? _currentScene;
    private ItemDetails? _mostRecentDetails;
    /// <summary>
    /// _minExP, _maxExP and _currentLevel change only in InitializeSceneExPDisplay, so it must run
    /// again after a level-up before the bar can show the new level's range.
    /// </summary>
    private int _currentExPDisplay, _minExP, _maxExP, _currentLevel;
    private bool _viewingSecondary, _inViewChange, _autoViewChange;
    private float _viewChangeT;
    private float _switchViewAutoTime;
    private bool _atCap;
    /// <summary>
    /// Reveal waits until _closeRoutine is null, so CloseCard has to clear it as its last step.
    /// </summary>
    private Routine? _expRoutine, _closeRoutine, _hideRoutine, _bannerFallback;

    public static TopExPDisplay? Main => MainInstances.Of<TopExPDisplay>();

    /// <summary>The title the header shows: the custom one when set, else the scene's name.</summary>
    public static string CurrentTitle =>
        _usingCustomTitle ? _customTitleString : Main?._currentScene?.details.Name is { Length: > 0 } n ? n : Main?.defaultTitle ?? "";

    /// <summary>A reveal card is up (or the level-up banner waits for one).</summary>
    public bool InPopup { get; private set; }

    public bool ViewingSecondary => _viewingSecondary;

    public bool InViewChange => _inViewChange;

    public float SwitchViewAutoTime => _switchViewAutoTime;

    public JScene? CurrentScene => _currentScene;

    public int CurrentExPDisplay => _currentExPDisplay;

    public bool LevelUpShowing => levelUpSR != null && levelUpSR.Visible;

    public ItemDetails? MostRecentDetails => _mostRecentDetails;

    /// <summary>The landmark card is up in full and waits for its close button.</summary>
    public bool CardWaiting { get; private set; }

    /// <summary>A landmark card is on screen.</summary>
    public static bool CardShowing => Main?.itemDisplay is { } d && d.GameObject.ActiveSelf;

    protected override void Awake()
    {
        MainInstances.Set(this);
        HideRevealParts();
        WriteTitle(immediate: true);
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    /// <summary>Start-up (from the coordinator): the views in place, the active scene shown, the switcher started.</summary>
    public void Initialize()
    {
        MainInstances.Set(this);
        Park(informationDisplayA, centerUIViewPos);
        Park(informationDisplayB, topUIViewPos);
        _viewingSecondary = false;
        if (JSceneManager.ActiveScene != null) InitializeSceneExPDisplay(JSceneManager.ActiveScene);
        _switchViewAutoTime = FIRST_PRIMARY_TIME;
    }

    public void InitializeSceneExPDisplay(JScene s)
    {
        _currentScene = s;
        _currentExPDisplay = s.ExP;
        // The range and level go in before UpdateCurrentExPDisplay, which derives the fill and the
        // texts from them.
        _minExP = s.GetPrevExPAmount();
        _maxExP = s.GetNextExPAmount();
        _currentLevel = s.GetCurrentLevel(false);
        WriteTitle(immediate: false);
        levelUpParticles?.Stop(clear: true);
        levelUpBlastParticles?.Stop(clear: true);
        UpdateCurrentExPDisplay(s.ExP, false, s.ExP);
        exPTicks?.UpdateTicks(_maxExP - _minExP);
    }

    /// <summary>Writes the bar and its texts for an amount (<paramref name="floatAmount"/> places the fill between whole amounts).</summary>
    public void UpdateCurrentExPDisplay(int amount, bool immediate, float floatAmount)
    {
        var scene = _currentScene;
        bool star = JourneysLiteManager.IsStarMode;
        // At or past the cap there is no next level to measure against, so the bar is full, the
        // target text goes and the method returns early.
        _atCap = scene != null && amount >= scene.ExPCap;
        if (_atCap)
        {
            SetSliderFromT(1f);
            if (!star) currentExPText?.SetText(Format("{0} ExP", amount), immediate);
            currentLevelText?.SetText("MAX Level", immediate);
            currentExpTextB?.SetText(JourneysLiteManager.IsLiteMode ? "MAX" : CAP_TEXT, true);
            currentExpTextB?.SetVisible(true);
            targetExpTextB?.SetText("", true);
            targetExpTextB?.SetVisible(false);
            return;
        }
        // The fill uses the fractional amount so that it glides while the texts step by whole
        // amounts. It is set before ShowBarEndTexts, which reads the slider's t back.
        SetSliderFromExP(floatAmount);
        currentLevelText?.SetText(Format("Level {0}", _currentLevel), immediate);
        string suffix = STAR_SUFFIX;
        if (!star)
        {
            currentExPText?.SetText(Format("{0}/{1} ExP", amount, JourneysUtilities.ToKNumber(_maxExP, false)), immediate);
            suffix = " ExP";
        }
        string left = JourneysUtilities.ToKNumber(amount, true) + suffix;
        string right = JourneysUtilities.ToKNumber(_maxExP, true, tighter: true) + suffix;
        // The bar-end texts are written directly only while the secondary view is settled;
        // otherwise just targetText is set, which BeginViewChange reads.
        if (_viewingSecondary && !_inViewChange)
        {
            currentExpTextB?.SetText(left, true);
            targetExpTextB?.SetText(right, true);
        }
        else if (currentExpTextB != null && targetExpTextB != null)
        {
            // Kept for when the secondary view comes in.
            currentExpTextB.targetText = left;
            targetExpTextB.targetText = right;
        }
        ShowBarEndTexts();
    }

    public void SetSliderFromExP(float exP)
    {
        // With a range of 100 to 300, an amount of 150 gives 50 / 200 = 0.25. An empty or negative
        // range fills the bar and avoids dividing by zero.
        float span = _maxExP - _minExP;
        SetSliderFromT(span <= 0f ? 1f : Mathf.Clamp01((exP - _minExP) / span));
    }

    private void SetSliderFromT(float t) => expSlider?.SetSliderPosition(t);

    // The bar-end texts stay clear of the fill's end.
    private void ShowBarEndTexts()
    {
        // In the secondary view, t = 0.1 shows only the right text, 0.5 both and 0.9 only the
        // left; in the primary view neither shows.
        float t = expSlider?.t ?? 0f;
        currentExpTextB?.SetVisible(_viewingSecondary && t > SliderTTextLeft);
        targetExpTextB?.SetVisible(_viewingSecondary && t < SliderTTextRight);
    }

    /// <summary>Runs the bar from the amount shown to <paramref name="newExPAmount"/>; the routine ends with the bar.</summary>
    public Routine AddSceneExPAnimated(int newExPAmount)
    {
        StopRoutine(_expRoutine);
        int from = _currentExPDisplay;
        // The target is stored at once, so CurrentExPDisplay is ahead of the bar and a further
        // call starts from this target: after 100 to 150, a call with 180 runs from 150.
        _currentExPDisplay = newExPAmount;
        _expRoutine = StartRoutine(AnimateExP(from, newExPAmount));
        return _expRoutine;
    }

    private IEnumerator AnimateExP(int from, int to)
    {
        // Gains of 1 to 5 open with the tick sound; any other change, zero and losses included,
        // opens with expInitSound.
        int gain = to - from;
        (gain is >= 1 and <= 5 ? expTickSound : expInitSound)?.PlayRandom();
        gainExPParticleSystem?.Play();
        int lastSounded = from;
        float lastSoundTime = Time.RealtimeSinceStartup;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / MathF.Max(gainExPDuration, 0.0001f))
        {
            // From 100 to 140, a curve value of 0.5 gives 120; clamping keeps a curve that
            // overshoots from passing the target.
            float value = from + (to - from) * Mathf.Clamp01(gainExPCurve.Evaluate(t));
            int shown = (int)MathF.Round(value, MidpointRounding.ToEven);
            UpdateCurrentExPDisplay(shown, true, value);
            // A tick needs both a rise above soundExpDifferential since the last one and enough
            // real time between, so a large gain does not sound every frame. With the default of
            // 5, a rise of 6 is the first to count.
            if (shown - lastSounded > soundExpDifferential && Time.RealtimeSinceStartup - lastSoundTime > minExpTickSoundTime)
            {
                expTickSound?.PlayRandom();
                lastSounded = shown;
                lastSoundTime = Time.RealtimeSinceStartup;
            }
            yield return null;
        }
        // The loop stops short of t = 1, so the exact target is written here.
        UpdateCurrentExPDisplay(to, true, to);
        _expRoutine = null;
    }

    public Routine AnimateLevelUp() => StartRoutine(LevelUp());

    private IEnumerator LevelUp()
    {
        InPopup = true;
        // A hide still running is stopped because its end would clear InPopup and take the new
        // banner away.
        StopRoutine(_hideRoutine);
        _hideRoutine = null;
        levelUpSound?.PlayRandom();
        unlockSound?.PlayRandom();
        levelUpParticles?.Play();
        levelUpBlastParticles?.Play();
        if (sunbeamsPuffer != null)
        {
            sunbeamsPuffer.GameObject.SetActive(true);
            sunbeamsPuffer.SetScaleImmediate(0f);
            sunbeamsPuffer.PuffIn();
        }
        yield return Wait.Seconds(postLevelUpParticleDelay);
        if (levelUpSR != null)
        {
            levelUpSR.Visible = true;
            levelUpText?.SetVisible(true);
            levelUpText?.SetText(LEVEL_UP_TEXT);
            for (float t = 0f; t < 1f; t += Time.DeltaTime)
            {
                SetBannerAlpha(t);
                yield return null;
            }
            SetBannerAlpha(1f);
        }
        // A level without a landmark brings no card to take the banner down: it goes by itself.
        StopRoutine(_bannerFallback);
        // Starts only after the fade-in, so the banner stays fully shown for LONE_BANNER_SECONDS;
        // Reveal stops this routine when a card follows.
        _bannerFallback = StartRoutine(HideBannerWithoutCard());
    }

    private IEnumerator HideBannerWithoutCard()
    {
        yield return Wait.Seconds(LONE_BANNER_SECONDS);
        _bannerFallback = null;
        // With a card on screen the banner is left to CloseCard.
        if (!CardShowing) HideLevelUp();
    }

    public void HideLevelUp()
    {
        StopRoutine(_hideRoutine);
        _hideRoutine = StartRoutine(HideLevelUpRoutine());
    }

    // The words fade with their banner: a bar left without them reads as a blank strip over the page.
    private IEnumerator HideLevelUpRoutine()
    {
        levelUpParticles?.Stop();
        sunbeamsPuffer?.PuffOut();
        for (float t = 0f; t < 1f; t += Time.DeltaTime / BANNER_FADE_SECONDS)
        {
            SetBannerAlpha(1f - t);
            yield return null;
        }
        SetBannerAlpha(0f);
        if (levelUpSR != null) levelUpSR.Visible = false;
        levelUpText?.SetVisible(false);
        levelUpText?.SetText("", true);
        sunbeamsPuffer?.GameObject.SetActive(false);
        if (JSceneManager.ActiveScene is { } s)
            exPTicks?.UpdateTicks(s.GetNextExPAmount() - s.GetPrevExPAmount());
        InPopup = false;
        _hideRoutine = null;
    }

    private void SetBannerAlpha(float a)
    {
        if (levelUpSR != null) levelUpSR.Color = levelUpSR.Color.WithAlpha(Mathf.Clamp01(a));
        if (levelUpText?.textbox is { } t) t.Color = t.Color.WithAlpha(Mathf.Clamp01(a));
    }

    private void HideRevealParts()
    {
        if (levelUpSR != null)
        {
            levelUpSR.Visible = false;
            SetBannerAlpha(0f);
        }
        levelUpText?.SetText("", true);
        sunbeamsPuffer?.GameObject.SetActive(false);
        dripAnimation?.GameObject.SetActive(false);
        itemDisplay?.GameObject.SetActive(false);
        if (unlockBG != null) unlockBG.SetImmediate(false);
    }

    // Views.

    // The views switch frame by frame here rather than in a routine: it happens every few seconds for as
    // long as the game runs, so it allocates nothing.
    protected override void Update()
    {
        if (_inViewChange)
        {
            StepViewChange();
            return;
        }
        if (JourneysLiteManager.IsStarMode) return;
        _switchViewAutoTime -= Time.DeltaTime;
        if (_switchViewAutoTime > 0f) return;
        // Parks the countdown until StepViewChange sets the next view's time.
        _switchViewAutoTime = float.MaxValue;
        BeginViewChange(!_viewingSecondary, automatic: true);
    }

    /// <summary>A tap on the header: to the bar-end amounts and back.</summary>
    public void ToggleView()
    {
        if (_inViewChange) return;
        _switchViewAutoTime = _viewingSecondary ? SECONDARY_TIME : PRIMARY_TIME;
        // Star mode can leave the secondary view but not enter it.
        if (!_viewingSecondary && JourneysLiteManager.IsStarMode) return;
        BeginViewChange(!_viewingSecondary, automatic: false);
    }

    private void BeginViewChange(bool toSecondary, bool automatic)
    {
        _inViewChange = true;
        _autoViewChange = automatic;
        _viewChangeT = 0f;
        // Flipped at the start of the slide, because Incoming and Outgoing are resolved from it on
        // each step.
        _viewingSecondary = toSecondary;
        // The bar-end texts come and go with their view.
        if (toSecondary)
        {
            WriteTitle(immediate: true);
            // targetText holds what UpdateCurrentExPDisplay stored while this view was out.
            currentExpTextB?.SetText(currentExpTextB.targetText, true);
            targetExpTextB?.SetText(_atCap ? "" : targetExpTextB.targetText, true);
            currentExpTextB?.SetVisible(true);
            targetExpTextB?.SetVisible(!_atCap);
        }
    }

    private Transform? Incoming => _viewingSecondary ? informationDisplayB : informationDisplayA;
    private Transform? Outgoing => _viewingSecondary ? informationDisplayA : informationDisplayB;

    private void StepViewChange()
    {
        _viewChangeT += Time.DeltaTime / MathF.Max(switchViewDuration, 0.0001f);
        var incoming = Incoming;
        var outgoing = Outgoing;
        if (_viewChangeT < 1f)
        {
            float k = Mathf.Clamp01(switchViewCurve.Evaluate(_viewChangeT));
            // With the default positions, k = 0.5 puts the incoming view at y = 0.15 and the
            // outgoing one at -0.125.
            if (incoming != null) incoming.LocalPosition = Vector3.Lerp(topUIViewPos, centerUIViewPos, k);
            if (outgoing != null) outgoing.LocalPosition = Vector3.Lerp(centerUIViewPos, bottomUIViewPos, k);
            return;
        }
        if (incoming != null) incoming.LocalPosition = centerUIViewPos;
        // The outgoing view left through the bottom and jumps to the top, so its next entry comes
        // from above again.
        Park(outgoing, topUIViewPos);
        _inViewChange = false;
        // The end of a slide settles the bar-end texts by the fill, and hides both after a return
        // to the primary view.
        ShowBarEndTexts();
        // Only an automatic change sets the countdown here; after a tap ToggleView has already set
        // it.
        if (_autoViewChange) _switchViewAutoTime = _viewingSecondary ? SECONDARY_TIME : PRIMARY_TIME;
    }

    // A parked view waits above the bar, outside its clip: hidden without switching anything off.
    private static void Park(Transform? view, Vector3 at)
    {
        if (view != null) view.LocalPosition = at;
    }

    // Titles.

    /// <summary>A title shorter than two characters clears the custom title (the scene's name returns).</summary>
    public static void SetCustomTitle(string title)
    {
        title ??= "";
        // The page's title also names the window while the page is up.
        GameWindow.Subject = title.Length < 2 ? null : title;
        if (title.Length < 2)
        {
            _usingCustomTitle = false;
            _customTitleString = "";
            Main?.WriteTitle(immediate: true);
            return;
        }
        _usingCustomTitle = true;
        _customTitleString = title;
        if (Main == null) return;
        Main.currentSceneText?.SetText(title);
        if (JourneysLiteManager.IsStarMode) Main.currentExPText?.SetText(title);
    }

    private void WriteTitle(bool immediate) => currentSceneText?.SetText(CurrentTitle, immediate);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
