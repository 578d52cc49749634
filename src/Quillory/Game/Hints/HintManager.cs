using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Hint energy and the hint bar: the light bulb (a random hidden letter), the target hint (a letter the
/// player taps), the finger hint's switch and its rewarded allowance, the rewarded offers when energy or
/// finger hints run out, and the refill sequence. Energy only ever changes through
/// <see cref="AddEnergy"/> and <see cref="SpendEnergy"/>; nothing refills it with time.
/// </summary>
public sealed class HintManager : Component
{
    public const string EnergySaveKey = "HintEnergy";
    public const string HasRewardedAutoHintKey = "QYHasRewardedAutoHint";
    public const string AutoHintEnablingPrefKey = "QYAutoHintEnablingPref";

    public const int MAX_ENERGY = 5;
    public const int RANDOM_HINT_COST = 1;
    public const int TARGET_HINT_COST = 2;
    public const int REWARDED_ENERGY = 3;
    public const int REWARDED_FINGER_PAGES = 5;

    /// <summary>The refill sequence only runs from this newest page on.</summary>
    public const int REFILL_FROM_PAGE = 5;

    public const string FINGER_TAG_SHOWN_KEY = "QYFingerTagShown";
    public const float FINGER_TAG_SECONDS = 5f;
    public const string FINGER_TAG_TEXT = "The finger traces a word for you.\nIts button turns it ON or OFF.";

    /// <summary>The ad icon among the labels' inline sprites.</summary>
    public const string AD_ICON = "<sprite=3 tint>";

    public static HintManager? Main => MainInstances.Of<HintManager>();

    /// <summary>Whether the player wants finger hints at all.</summary>
    public static bool AutoHintEnablingPrefGlobal = true;

    // Scene settings.
    public PuzzleGridDisplay? gridDisplay;
    public LetterPoolSwiping? letterPoolSwiping;
    public BonusWordManager? bonusManager;
    public Puffer? fullPuffer;
    public TextRenderer? hintRevealsAvailableText;

    /// <summary>Said in the bar while there is neither energy nor an ad to earn it.</summary>
    public TextRenderer? outOfHintsText;
    public SoundGroup? hintEarnSound;
    public SoundGroup? hintPaySound;
    public GameObject? randomHintButtonObj;
    public GameObject? targetHintButtonObj;
    public GameObject? fingerHintButtonObj;
    public JourneysButton? fingerHintBGSr;
    public TextRenderer? fingerHintText;

    /// <summary>Fills while the finger hint waits (its y scale is the waiting progress).</summary>
    public Transform? ahCooldownMask;

    /// <summary>Burst when the finger hint starts drawing.</summary>
    public ParticleEffect? ahParticleSystem;

    public JourneysFader? refillFader;
    public TextRenderer? refillText;

    /// <summary>Flourish when the energy reaches its maximum.</summary>
    public Puffer? maxRefillPuffer;

    /// <summary>Light thrown from the bulb when a hint is earned.</summary>
    public ParticleEffect? earnBurst;

    /// <summary>The energy meter's pips, lit up to the energy.</summary>
    public SpriteRenderer[] energyPips = [];
    public Color pipOn = new(0.98f, 0.72f, 0.28f);
    public Color pipOff = new(0.24f, 0.17f, 0.12f, 0.16f);

    /// <summary>Key-cap tags over the bulb and the target button, shown the first time a key starts that hint.</summary>
    public Puffer? bulbKeyTag;
    public Puffer? targetKeyTag;

    /// <summary>Says what the finger is and what its button's ON and OFF mean; once, the first time it traces a word.</summary>
    public Puffer? fingerTag;
    public float keyTagSeconds = 2.2f;

    private readonly HintAds _ads = new();
    private Routine? _refillRoutine;
    private Routine? _celebration;
    private Routine? _fingerTagRoutine;
    private string? _refillLine;
    private Routine? _bulbKeyTagRoutine;
    private Routine? _targetKeyTagRoutine;
    private bool _awaitingTargetLastFrame;
    private bool _touchBeganWhileTargeting;
    private float _readyCheckIn;
    private bool _hintsAdReady;
    private bool _fingerAdReady;

    public int Energy { get; private set; }
    public bool IsVisible { get; private set; } = true;
    public bool AllowFreeAutoHint = true;
    public bool RewardedHintAdAvailable;
    public bool RewardedFingerAdAvailable;

    /// <summary>True while the refill sequence runs.</summary>
    public bool Refilling { get; private set; }

    // The allowance is read every frame (the finger hint asks whether it runs), so the stored value is kept
    // here too; every change goes through the operations below, which write both.
    private static int _rewardedAutoHint;

    /// <summary>Newest pages still covered by a rewarded finger hint; below zero once used up.</summary>
    public static int HasRewardedAutoHint => _rewardedAutoHint;

    public static bool AutoHintEnablingPref => KelSave.LoadBool(AutoHintEnablingPrefKey, true);

    /// <summary>Finger hints run while the player wants them and a reward or the page allows them.</summary>
    public bool FingerHintActive => AutoHintEnablingPrefGlobal && (HasRewardedAutoHint > 0 || AllowFreeAutoHint);

    /// <summary>Whether the finger hint could be switched on now without an ad.</summary>
    public bool FingerHintAllowed => HasRewardedAutoHint > 0 || AllowFreeAutoHint;

    public string EnergyLabel => Energy > 0 ? Energy.ToString(System.Globalization.CultureInfo.InvariantCulture) : AD_ICON;

    public string FingerLabel => FingerHintActive ? "ON" : FingerHintAllowed ? "OFF" : AD_ICON;

    /// <summary>The bulb and the target button: while there is energy, or a hints ad can be shown now.</summary>
    public bool HintButtonsShown => Energy > 0 || _hintsAdReady;

    /// <summary>The finger button: while finger hints are allowed, or a finger ad can be shown now.</summary>
    public bool FingerButtonShown => AllowFreeAutoHint || HasRewardedAutoHint > 0 || _fingerAdReady;

    protected override void Awake()
    {
        MainInstances.Set(this);
        _rewardedAutoHint = KelSave.LoadInt(HasRewardedAutoHintKey, 0);
        Energy = LoadEnergy();
        UpdateEnergyDisplay();
        _ads.Attach(KelAdHelper.Shared, OnRewardedAdLoad, OnRewardedAdEarn);
        SetFingerEnablePreference(AutoHintEnablingPref);
    }

    protected override void Start() => UpdateButtonDisplay();

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
        _ads.Detach();
    }

    // A stored energy outside 0..5 is put back in range; one that is not a number (the store logs it)
    // starts full again.
    private static int LoadEnergy()
    {
        if (!KelSave.KeyExists(EnergySaveKey)) return MAX_ENERGY;
        int raw = KelSave.LoadInt(EnergySaveKey, int.MinValue);
        bool unreadable = raw == int.MinValue;
        int energy = unreadable ? MAX_ENERGY : Math.Clamp(raw, 0, MAX_ENERGY);
        if (energy == raw) return energy;
        if (!unreadable) Log.Warning(nameof(HintManager), "stored hint energy " + raw + " is outside 0.." + MAX_ENERGY + "; using " + energy);
        KelSave.SaveInt(EnergySaveKey, energy);
        return energy;
    }

    protected override void Update()
    {
        bool awaiting = gridDisplay != null && gridDisplay.AwaitingTargetHint;
        // A press on the target button while a target hint waits only takes it back (the grid drops it as the touch begins).
        if (InputManager.GetDown()) _touchBeganWhileTargeting = awaiting || _awaitingTargetLastFrame;
        _awaitingTargetLastFrame = awaiting;
        HandleKeys();
        WatchAdReadiness();
    }

    // An offer shows only while its ad can really be shown; a loaded ad can also go stale or be used up
    // without a callback, so while an offer matters its readiness is looked at twice a second.
    private void WatchAdReadiness()
    {
        if (Energy > 0 && FingerHintAllowed) return;
        _readyCheckIn -= Time.UnscaledDeltaTime;
        if (_readyCheckIn > 0f) return;
        _readyCheckIn = 0.5f;
        if (_ads.IsReady(HintAds.GainRandomHintsAdID) != _hintsAdReady || _ads.IsReady(HintAds.GainFingerHintAdID) != _fingerAdReady) UpdateButtonDisplay();
    }


    // ---- energy ----

    public void AddEnergy(int energy)
    {
        if (energy <= 0) return;
        if (Energy + energy > MAX_ENERGY - 1) maxRefillPuffer?.PuffFull();
        Energy = Math.Min(Energy + energy, MAX_ENERGY);
        SaveEnergy();
        UpdateButtonDisplay();
        hintEarnSound?.PlayRandom();
    }

    public void SpendEnergy(int energy)
    {
        if (DevModeManager.IsDevMode) return;
        Energy = Math.Max(Energy - Math.Max(0, energy), 0);
        SaveEnergy();
        hintPaySound?.PlayRandom();
        UpdateButtonDisplay();
    }

    public void SaveEnergy() => KelSave.SaveInt(EnergySaveKey, Energy);

    // ---- the buttons ----

    public void PressLightBulbButton()
    {
        if (Energy <= 0)
        {
            ShowRewardedForHints();
            KelAnalytics.Shared.SendEventOnce("cNoEnergyHintTappedFst");
            KelAnalytics.Shared.SendEvent("cNoEnergyHintTapped");
            return;
        }
        // Nothing hidden is left to show: nothing is spent.
        if (gridDisplay == null || !gridDisplay.HasHiddenLetter()) return;
        KelAnalytics.Shared.SendEventOnce("cRandomHintUsedFst");
        KelAnalytics.Shared.SendEvent("cRandomHintUsed");
        SpendEnergy(RANDOM_HINT_COST);
        gridDisplay.GetHint(0f);
        UpdateButtonDisplay();
    }

    /// <summary>
    /// Starts a target hint, or takes back the one that waits. With no energy at all the hints ad is offered
    /// instead: a target hint is never free.
    /// </summary>
    public void PressTargetButton()
    {
        if (gridDisplay == null) return;
        bool takeBack = _touchBeganWhileTargeting;
        _touchBeganWhileTargeting = false;
        if (gridDisplay.AwaitingTargetHint)
        {
            gridDisplay.CancelTargetHint();
            return;
        }
        if (takeBack) return;
        if (Energy <= 0)
        {
            ShowRewardedForHints();
            KelAnalytics.Shared.SendEventOnce("cNoEnergyHintTappedFst");
            KelAnalytics.Shared.SendEvent("cNoEnergyHintTapped");
            return;
        }
        if (!gridDisplay.HasHiddenLetter()) return;
        gridDisplay.TryGetTargetHint();
    }

    public void PressFingerButton()
    {
        if (FingerHintActive)
        {
            SetFingerEnablePreference(false);
            KelAnalytics.Shared.SendEventOnce("cDisableFingerHFst");
            KelAnalytics.Shared.SendEvent("cDisableFingerH");
        }
        else if (FingerHintAllowed)
        {
            SetFingerEnablePreference(true);
            KelAnalytics.Shared.SendEventOnce("cEnableFingerHFst");
            KelAnalytics.Shared.SendEvent("cEnableFingerH");
        }
        else
        {
            ShowRewardedForFinger();
        }
        UpdateButtonDisplay();
    }

    public void OpenBonusMenu()
    {
        KelAnalytics.Shared.SendEventOnce("cHintBonusBankTappedFst");
        KelAnalytics.Shared.SendEvent("cHintBonusBankTapped");
        bonusManager?.OpenBonusList();
    }

    // Digits never spell a word, so they are free for the hints: 1 the light bulb, 2 the target hint.
    private void HandleKeys()
    {
        // Keys reach the hints only while the page itself is in front.
        if (PopupManager.InPopup || LevelCompleteManager.LevelComplete || !IsVisible) return;
        if (JourneysManager.InJourneysMenu || (bonusManager != null && bonusManager.ViewingBonusList)) return;
        var game = GameManager.Main;
        if (game == null || game.InMenu || game.InChange) return;
        // Escape takes a waiting target hint back, as a click off the grid does.
        if (Input.GetKeyDown(Key.Escape) && gridDisplay != null && gridDisplay.AwaitingTargetHint)
        {
            gridDisplay.CancelTargetHint();
            return;
        }
        if (Input.GetKeyDown(Key.Alpha1) && HintButtonsShown)
        {
            int before = Energy;
            PressLightBulbButton();
            if (Energy < before) ShowKeyTag(bulbKeyTag, "1");
        }
        if (Input.GetKeyDown(Key.Alpha2) && HintButtonsShown && gridDisplay != null)
        {
            _touchBeganWhileTargeting = false;
            PressTargetButton();
            if (gridDisplay.AwaitingTargetHint) ShowKeyTag(targetKeyTag, "2");
        }
    }

    // The first hint a key starts shows that key on its button, once for good. Each tag keeps its own
    // timer: the other key pressed meanwhile must not stop this one's way out.
    private void ShowKeyTag(Puffer? tag, string key)
    {
        string saveKey = "QYHintKeyShown" + key;
        if (tag == null || KelSave.LoadBool(saveKey, false)) return;
        KelSave.SaveBool(saveKey, true);
        if (tag == bulbKeyTag)
        {
            StopRoutine(_bulbKeyTagRoutine);
            _bulbKeyTagRoutine = StartRoutine(KeyTag(tag));
        }
        else
        {
            StopRoutine(_targetKeyTagRoutine);
            _targetKeyTagRoutine = StartRoutine(KeyTag(tag));
        }
    }

    private IEnumerator KeyTag(Puffer tag)
    {
        tag.PuffIn();
        // Real time: an ad over the game stops its clock, and the tag should not outlast it.
        yield return Wait.Realtime(keyTagSeconds);
        tag.PuffOut();
    }

    // ---- rewarded ads ----

    // The offer's events; then the ad, only when one is ready. Its flag drops until the next load.
    private void ShowRewardedForHints()
    {
        HintAds.SendOfferEvents("cWatchAdForHints");
        RewardedHintAdAvailable = false;
        UpdateButtonDisplay();
        _ads.ShowIfReady(HintAds.GainRandomHintsAdID);
    }

    private void ShowRewardedForFinger()
    {
        HintAds.SendOfferEvents("cWatchAdForFinger");
        RewardedFingerAdAvailable = false;
        UpdateButtonDisplay();
        _ads.ShowIfReady(HintAds.GainFingerHintAdID);
    }

    public void OnRewardedAdLoad(string adUnitID, Dictionary<string, object?>? extras)
    {
        _ = extras;
        if (string.IsNullOrEmpty(adUnitID)) return;
        if (adUnitID == HintAds.GainRandomHintsAdID) RewardedHintAdAvailable = true;
        else if (adUnitID == HintAds.GainFingerHintAdID) RewardedFingerAdAvailable = true;
        else return;
        UpdateButtonDisplay();
    }

    public void OnRewardedAdEarn(string adUnitID, Dictionary<string, object?>? extras)
    {
        _ = extras;
        if (string.IsNullOrEmpty(adUnitID)) return;
        var analytics = KelAnalytics.Shared;
        if (adUnitID == HintAds.GainRandomHintsAdID)
        {
            AddEnergy(REWARDED_ENERGY);
            UpdateButtonDisplay();
            analytics.SendEventOnce("cEarnRndmHintFst");
            analytics.SendEvent("cEarnRndmHint");
        }
        else if (adUnitID == HintAds.GainFingerHintAdID)
        {
            AddFingerHintAmount(REWARDED_FINGER_PAGES);
            SetFingerEnablePreference(true);
            analytics.SendEventOnce("cEarnFingerFst");
            analytics.SendEvent("cEarnFinger");
            PopupManager.Main?.ShowPopup(new Popup
            {
                Name = "FingerHintReward",
                Title = "Reward",
                Description = "You can turn on/off Auto-Hints for 5 puzzles!",
                Buttons = { "Claim" },
            });
            UpdateButtonDisplay();
        }
    }

    // ---- the finger hint ----

    public void SetAllowAutoHint(bool allow)
    {
        AllowFreeAutoHint = allow;
        UpdateButtonDisplay();
    }

    public void SetFingerEnablePreference(bool isEnabled)
    {
        KelSave.SaveBool(AutoHintEnablingPrefKey, isEnabled);
        AutoHintEnablingPrefGlobal = AutoHintEnablingPref;
        letterPoolSwiping?.Hint.StopHintImmediate(true);
        ahCooldownMask?.GameObject.SetActive(isEnabled);
    }

    public static void AddFingerHintAmount(int amount)
    {
        int c = KelSave.LoadInt(HasRewardedAutoHintKey, 0);
        SaveRewardedAutoHint(c < 0 ? amount : c + amount);
    }

    /// <summary>One more newest page completed: the rewarded finger allowance counts down, past zero too.</summary>
    public void TickFingerHintAmountDown()
    {
        SaveRewardedAutoHint(KelSave.LoadInt(HasRewardedAutoHintKey, 0) - 1);
        UpdateButtonDisplay();
    }

    private static void SaveRewardedAutoHint(int pages)
    {
        _rewardedAutoHint = pages;
        KelSave.SaveInt(HasRewardedAutoHintKey, pages);
    }

    /// <summary>How far the wait before the finger points has run, 0 (just started, nothing shown) to 1.</summary>
    public void UpdateDrawPercentage(float t)
    {
        if (ahCooldownMask == null) return;
        t = Math.Clamp(t, 0f, 1f);
        ahCooldownMask.LocalScale = new Vector3(t, t, 1f);
        // A zero-sized quad can still leave a one-pixel line on screen.
        if (ahCooldownMask.GameObject.GetComponent<SpriteRenderer>() is { } fill) fill.Visible = t > 0f;
    }

    /// <summary>The finger starts tracing a word: its burst, and the first time ever, what the finger button does.</summary>
    public void UseHintParticles()
    {
        ahParticleSystem?.Play();
        if (fingerTag == null || KelSave.LoadBool(FINGER_TAG_SHOWN_KEY, false)) return;
        KelSave.SaveBool(FINGER_TAG_SHOWN_KEY, true);
        StopRoutine(_fingerTagRoutine);
        _fingerTagRoutine = StartRoutine(FingerTag(fingerTag));
    }

    private IEnumerator FingerTag(Puffer tag)
    {
        tag.PuffIn();
        yield return Wait.Realtime(FINGER_TAG_SECONDS);
        tag.PuffOut();
        _fingerTagRoutine = null;
    }

    // ---- display ----

    public void SetVisible(bool isVisible)
    {
        if (IsVisible == isVisible) return;
        IsVisible = isVisible;
        if (fullPuffer == null) return;
        if (isVisible) fullPuffer.PuffIn();
        else fullPuffer.PuffOut();
    }

    public void UpdateEnergyDisplay()
    {
        if (hintRevealsAvailableText != null) hintRevealsAvailableText.Text = EnergyLabel;
        for (int i = 0; i < energyPips.Length; i++)
            if (energyPips[i] != null) energyPips[i].Color = i < Energy ? pipOn : pipOff;
    }

    public void UpdateButtonDisplay()
    {
        UpdateEnergyDisplay();
        _hintsAdReady = _ads.IsReady(HintAds.GainRandomHintsAdID);
        _fingerAdReady = _ads.IsReady(HintAds.GainFingerHintAdID);
        randomHintButtonObj?.SetActive(HintButtonsShown);
        // The target hint costs energy like the bulb; with none it offers the same ad.
        targetHintButtonObj?.SetActive(HintButtonsShown);
        if (outOfHintsText != null) outOfHintsText.Enabled = !HintButtonsShown;
        fingerHintButtonObj?.SetActive(FingerButtonShown);
        fingerHintBGSr?.SetButtonColor(fingerHintBGSr.buttonColor, FingerHintActive ? 1f : 0.5f);
        if (fingerHintText != null) fingerHintText.Text = FingerLabel;
    }

    // ---- refill ----

    public void RefillHints()
    {
        if (LevelCardManager.CurrentMaxLevel < REFILL_FROM_PAGE) return;
        StopRoutine(_refillRoutine);
        _refillRoutine = StartRoutine(Refill());
    }

    /// <summary>The "+1 hint" of an earned hint is on show over the bar.</summary>
    public bool Celebrating => _celebration is { IsDone: false };

    /// <summary>
    /// An earned hint arrives as other rewards do: its line over the bar, the meter's glow and a burst of
    /// light from the bulb. The refill's own line, when it runs, keeps its place.
    /// </summary>
    public void CelebrateEarnedEnergy(string line)
    {
        if (!IsActiveAndEnabled || Refilling) return;
        StopRoutine(_celebration);
        _celebration = StartRoutine(Celebrate(line));
    }

    private IEnumerator Celebrate(string line)
    {
        _refillLine ??= refillText?.Text;
        if (refillText != null) refillText.Text = line;
        refillFader?.FadeIn();
        maxRefillPuffer?.PuffFull();
        earnBurst?.Play();
        yield return Wait.Seconds(1.6f);
        refillFader?.FadeOut();
        yield return Wait.Seconds(0.5f);
        RestoreRefillLine();
        _celebration = null;
    }

    private void RestoreRefillLine()
    {
        if (refillText != null && _refillLine != null) refillText.Text = _refillLine;
    }

    private IEnumerator Refill()
    {
        StopRoutine(_celebration);
        _celebration = null;
        RestoreRefillLine();
        Refilling = true;
        yield return Wait.Seconds(1f);
        refillFader?.FadeIn();
        yield return Wait.Seconds(1.5f);
        AddEnergy(MAX_ENERGY);
        yield return Wait.Seconds(3f);
        refillFader?.FadeOut();
        Refilling = false;
    }
}
