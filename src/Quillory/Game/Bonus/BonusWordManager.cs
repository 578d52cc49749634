using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Bonus words: dictionary words of three letters or more that the newest page's grid does not hold. Keeps
/// the page's list (saved while the page is in progress), pays gems by length with the word, in the same
/// save (the reward orb only shows them on their way to the purse), turns every 20th word of a lifetime into hint energy, and owns the bonus list panel.
/// </summary>
public sealed class BonusWordManager : Component
{
    public const string BonusWordKey = "WS_BonusWords";
    public const string SeenBonusWordsKey = "WS_SeenBonusWords";
    public const string BonusGemsLTKey = "JGemUnlistedLifetime";

    /// <summary>Stored under <see cref="BonusWordKey"/> before the first bonus word of an installation.</summary>
    public const string NOTHING_STORED = "NULL";

    /// <summary>Every this many bonus words of a lifetime pay a hint energy.</summary>
    public const int WORDS_PER_ENERGY = 20;

    /// <summary>Gems paid instead of the energy when the hint energy is already full.</summary>
    public const int FULL_ENERGY_GEMS = 25;

    public const int MAX_HINT_ENERGY = 5;

    public const string PROGRESS_FORMAT = "Find {0} more in all puzzles for:";
    public const string EMPTY_DESCRIPTION = "Find extra words to earn gems";
    public const string LIST_DESCRIPTION = "Extra words found on this page";

    private static readonly int[] Milestones = [1, 5, 20, 100, 500, 1000, 5000, 10000];

    public static BonusWordManager? Main => MainInstances.Of<BonusWordManager>();

    /// <summary>The page's bonus words, in the order found, each once.</summary>
    public sealed class BonusWordList
    {
        public List<string> Bonuses = new();
    }

    // Scene settings.
    public LetterPoolCreator? letterPool;
    public HintManager? hintManager;
    public WordDictionary? wordDictionary;

    /// <summary>The reward banner and its "+N" text.</summary>
    public Puffer? fullPuffer;
    public TextRenderer? amountTextbox;
    public float displayDuration = 0.8f;

    /// <summary>The list panel: one text per shown word, its texts and the bar toward the next energy.</summary>
    public TextRenderer[] wordBoxes = [];
    public TextRenderer? extraBonusText;
    public TextRenderer? descText;
    public TextRenderer? rewardText;
    public BonusProgressBar? extraBonusSlider;
    public Puffer? bonusListPuffer;

    /// <summary>The soft dim behind the open panel.</summary>
    public JourneysFader? bonusListFader;

    /// <summary>Says how many words the boxes could not hold ("and 3 more").</summary>
    public TextRenderer? moreWordsText;

    /// <summary>The number of the page's bonus words, on the button that opens the list.</summary>
    public TextRenderer? countText;

    /// <summary>The badge holding <see cref="countText"/>; shown only once the page has a bonus word.</summary>
    public GameObject? countBadge;

    /// <summary>The reward orb: it grows at the start, flies up in an arc to the gems and bursts there.</summary>
    public Puffer? bonusOrbPuffer;
    public Puffer? bonusOrbCashInPuffer;
    public Transform? bonusOrbStartPosition;
    public Transform? bonusOrbEndPosition;
    public float bonusOrbUpBezier = 1.5f;
    public float bonusOrbDuration = 0.7f;
    public AnimationCurve bonusOrbCurve = MotionCurves.EaseInOut();

    public SoundGroup? foundSound;
    public SoundGroup? cashInSound;

    // Run-time state.
    private BonusWordList _bonusList = new();
    // The same words, for the membership tests: a long stored list must not cost its square to load.
    private HashSet<string> _bonusSet = new(StringComparer.Ordinal);
    public int seenBonusWords;
    private bool _frameDelay;
    private bool _frameDelayDeactivate;
    private Routine? _rewardRoutine;
    /// <summary>An orb is on its way; its gems are paid already, only its landing is still to show.</summary>
    public bool awaitingRewardCash;
    public int wordLength;

    public bool ViewingBonusList { get; private set; }

    /// <summary>The page's bonus words, in the order found.</summary>
    public IReadOnlyList<string> Bonuses => _bonusList.Bonuses;

    /// <summary>Bonus words over the player's lifetime, as saved.</summary>
    public static int AllBonuses => ReadCounter(SeenBonusWordsKey);

    /// <summary>Gems paid for bonus words over the player's lifetime, as saved.</summary>
    public static int BonusGemsLT => ReadCounter(BonusGemsLTKey);

    protected override void Awake() => MainInstances.Set(this);

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    protected override void Start()
    {
        bonusOrbPuffer?.SetScaleImmediate(0f);
        bonusOrbCashInPuffer?.SetScaleImmediate(0f);
        fullPuffer?.SetScaleImmediate(0f);
        bonusListPuffer?.SetScaleImmediate(0f);
        _bonusList = LoadList();
        _bonusSet = new HashSet<string>(_bonusList.Bonuses, StringComparer.Ordinal);
        // The lifetime count is read whatever the list holds: a list that was never stored or is damaged
        // must not start the count again from nothing.
        seenBonusWords = AllBonuses;
        RefreshProgress();
        RefreshWordBoxes();
    }

    protected override void Update()
    {
        if (_frameDelayDeactivate)
        {
            _frameDelayDeactivate = false;
            letterPool?.SetInputPrevention(false);
        }
        if (!ViewingBonusList) return;
        if (_frameDelay)
        {
            _frameDelay = false;
            return;
        }
        // A popup over the list keeps its keys; touches already wait for it in the input manager.
        if (InputManager.GetUp() || (Input.GetKeyDown(Key.Escape) && !PopupManager.InPopup)) CloseBonusList();
    }

    // ---- collecting ----

    /// <summary>Takes a spelled word that is not a grid word of the newest page; a new dictionary word is collected and paid.</summary>
    public static void CheckForBonusWord(string word) => Main?.TryCollect(word);

    /// <summary>The word is already one of the page's bonus words.</summary>
    public static bool FoundBonusWord(string word) => Main != null && Main._bonusSet.Contains(word);

    /// <summary>The page's list becomes empty, is saved, and the panel shows no words.</summary>
    public static void ClearBonusList()
    {
        var m = Main;
        if (m == null) return;
        m._bonusList.Bonuses.Clear();
        m._bonusSet.Clear();
        m.SaveList();
        m.RefreshWordBoxes();
    }

    private void TryCollect(string word)
    {
        if (word == null || word.Length <= 2 || wordDictionary == null || !wordDictionary.CheckWord(word)) return;
        if (!_bonusSet.Add(word)) return;

        // A reward still flying is cut short: its orb fades where it is (its gems are in the purse already).
        StopRoutine(_rewardRoutine);
        _rewardRoutine = null;
        if (awaitingRewardCash) bonusOrbPuffer?.PuffOut();
        LandPendingOrb();

        // The word, its count and its gems land in the store together: a word found is a word paid.
        using (KelSave.Transaction())
        {
            PlayerStats.BonusWordFound(word);
            _bonusList.Bonuses.Add(word);
            SaveList();
            seenBonusWords = seenBonusWords >= int.MaxValue ? int.MaxValue : seenBonusWords + 1;
            KelSave.SaveInt(SeenBonusWordsKey, seenBonusWords);
            if (seenBonusWords % WORDS_PER_ENERGY == 0) GainBonusEnergy();
            CashInReward(word.Length);
        }
        RefreshWordBoxes();
        RefreshProgress();
        int milestone = Array.IndexOf(Milestones, seenBonusWords);
        if (milestone >= 0)
            KelAnalytics.Shared.SendEventOnce("cFoundUnlistedWord" + Milestones[milestone].ToString(CultureInfo.InvariantCulture));

        foundSound?.PlayRandom();
        awaitingRewardCash = true;
        wordLength = word.Length;
        if (IsActiveAndEnabled) _rewardRoutine = StartRoutine(RewardRoutine(word.Length));
        else LandPendingOrb();
    }

    /// <summary>Over the hint bar when bonus words earn a hint.</summary>
    public const string EARNED_HINT_LINE = "+1 hint for your bonus words!";

    // Every 20th word of a lifetime: one hint energy, or gems when the energy is full.
    private void GainBonusEnergy()
    {
        KelAnalytics.Shared.SendEventOnce("cBonusEnergyGainedFst");
        KelAnalytics.Shared.SendEvent("cBonusEnergyGained");
        if (hintManager != null && hintManager.Energy < MAX_HINT_ENERGY)
        {
            hintManager.AddEnergy(1);
            hintManager.CelebrateEarnedEnergy(EARNED_HINT_LINE);
        }
        else
        {
            JourneysGems(FULL_ENERGY_GEMS);
        }
    }

    private IEnumerator RewardRoutine(int length)
    {
        if (JourneysLiteManager.IsLiteMode)
        {
            // Lite mode has no gems: no empty banner and no orb flying to a purse that is not shown.
            if (amountTextbox != null) amountTextbox.Text = "";
            _rewardRoutine = null;
            LandPendingOrb();
            yield break;
        }
        if (amountTextbox != null) amountTextbox.Text = GetRewardText(length);
        fullPuffer?.PuffIn();
        if (displayDuration > 0f) yield return Wait.Seconds(displayDuration);
        fullPuffer?.PuffOut();

        var orb = bonusOrbPuffer?.Transform;
        Vector3 start = bonusOrbStartPosition?.Position ?? Transform.Position;
        Vector3 end = bonusOrbEndPosition?.Position ?? start;
        if (orb != null) orb.Position = start;
        bonusOrbPuffer?.PuffIn();
        Vector3 control = (start + end) * 0.5f + new Vector3(0f, bonusOrbUpBezier, 0f);
        if (bonusOrbDuration > 0f)
        {
            for (float t = 0f; t < 1f; t += Time.DeltaTime / bonusOrbDuration)
            {
                // The gem counter may move while the orb flies (a resize): aim at where it is now.
                end = bonusOrbEndPosition?.Position ?? end;
                if (orb != null) orb.Position = Bezier(start, control, end, Mathf.Clamp01(bonusOrbCurve.Evaluate(t)));
                yield return null;
            }
        }

        bonusOrbPuffer?.PuffOut();
        if (bonusOrbCashInPuffer != null)
        {
            bonusOrbCashInPuffer.Transform.Position = bonusOrbEndPosition?.Position ?? end;
            bonusOrbCashInPuffer.PuffFull();
        }
        if (orb != null) orb.Position = bonusOrbEndPosition?.Position ?? end;
        _rewardRoutine = null;
        LandPendingOrb();
    }

    /// <summary>Quadratic Bézier from <paramref name="a"/> over <paramref name="control"/> to <paramref name="b"/>.</summary>
    public static Vector3 Bezier(Vector3 a, Vector3 control, Vector3 b, float t)
    {
        float u = 1f - t;
        return u * u * a + 2f * u * t * control + t * t * b;
    }

    private void LandPendingOrb()
    {
        if (!awaitingRewardCash) return;
        awaitingRewardCash = false;
        cashInSound?.PlayRandom();
    }

    // ---- paying ----

    /// <summary>Gems for a bonus word of this many letters.</summary>
    public static int GemsFor(int length) => length switch
    {
        3 => 1,
        4 => 2,
        5 => 5,
        6 => 15,
        7 => 50,
        8 => 100,
        _ => 200,
    };

    /// <summary>The banner's text for a word of this many letters: the gems and the gem icon.</summary>
    public static string GetRewardText(int length) => "+" + GemsFor(length).ToString(CultureInfo.InvariantCulture) + "<sprite=0>";

    public void CashInReward(int length) => CashInGems(GemsFor(length));

    /// <summary>Pays the gems; the lifetime bonus total counts what the purse really took (nothing in lite or light mode).</summary>
    public void CashInGems(int amount)
    {
        int before = JourneysManager.GemsLT;
        JourneysGems(amount);
        int paid = JourneysManager.GemsLT - before;
        if (paid <= 0) return;
        long total = (long)BonusGemsLT + paid;
        KelSave.SaveInt(BonusGemsLTKey, (int)Math.Clamp(total, 0, int.MaxValue));
    }

    private static void JourneysGems(int amount) => JourneysManager.AddGems(amount, allowDouble: false);

    // ---- the list panel ----

    /// <summary>Bound to the bonus button.</summary>
    public void PressBonusListButton()
    {
        KelAnalytics.Shared.SendEventOnce("cBonusBankTappedFst");
        KelAnalytics.Shared.SendEvent("cBonusBankTapped");
    }

    /// <summary>Shows the page's bonus words; the next touch that ends closes the panel.</summary>
    public void OpenBonusList()
    {
        KelDebug.LogC("Opening bonus list");
        ViewingBonusList = true;
        _frameDelayDeactivate = false;
        bonusListPuffer?.PuffIn();
        bonusListFader?.FadeIn();
        letterPool?.SetInputPrevention(true);
        // The touch that opened the panel ends in this frame: it must not close it too.
        _frameDelay = true;
    }

    private void CloseBonusList()
    {
        ViewingBonusList = false;
        bonusListPuffer?.PuffOut();
        bonusListFader?.FadeOut();
        KelDebug.LogC("Closing bonus list");
        // The ring takes touches again only from the next frame, so the closing tap starts no swipe.
        _frameDelayDeactivate = true;
    }

    private void RefreshProgress()
    {
        int r = WORDS_PER_ENERGY - seenBonusWords % WORDS_PER_ENERGY;
        extraBonusSlider?.SetSliderPosition(1f - r / (float)WORDS_PER_ENERGY);
        if (extraBonusText != null) extraBonusText.Text = string.Format(CultureInfo.InvariantCulture, PROGRESS_FORMAT, r);
    }

    private void RefreshWordBoxes()
    {
        var words = _bonusList.Bonuses;
        for (int i = 0; i < wordBoxes.Length; i++)
            if (wordBoxes[i] != null) wordBoxes[i].Text = i < words.Count ? words[i] : "";
        int beyond = words.Count - wordBoxes.Length;
        if (moreWordsText != null)
            moreWordsText.Text = beyond > 0 ? string.Format(CultureInfo.InvariantCulture, "and {0} more", beyond) : "";
        if (descText != null) descText.Text = words.Count == 0 ? EMPTY_DESCRIPTION : LIST_DESCRIPTION;
        if (countText != null) countText.Text = words.Count.ToString(CultureInfo.InvariantCulture);
        if (countBadge != null && countBadge.ActiveSelf != words.Count > 0) countBadge.SetActive(words.Count > 0);
    }

    // ---- the store ----

    private void SaveList() => KelSave.SaveString(BonusWordKey, Json.Serialize(_bonusList));

    private static BonusWordList LoadList()
    {
        string stored = KelSave.LoadString(BonusWordKey, NOTHING_STORED);
        if (stored == NOTHING_STORED) return new BonusWordList();
        if (!Json.TryDeserialize<BonusWordList>(stored, strict: false, out var list) || list == null)
        {
            Log.Warning(nameof(BonusWordManager), "stored bonus words under " + BonusWordKey + " cannot be read; the page's list starts empty");
            return new BonusWordList();
        }
        // Each word once, in the order found; empty entries are no words.
        var clean = new BonusWordList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in list.Bonuses ?? [])
            if (!string.IsNullOrEmpty(w) && seen.Add(w)) clean.Bonuses.Add(w);
        return clean;
    }

    // A lifetime counter only grows: a stored value below zero, or one that is no whole number at all, is
    // damage and counts as zero until the next bonus word writes it over.
    private static int ReadCounter(string key)
    {
        int stored = KelSave.LoadInt(key, 0);
        // The store answers 0 for a value of another kind; text under the key tells that apart from a stored 0.
        bool unreadable = stored == 0 && KelSave.KeyExists(key) && KelSave.LoadString(key, "").Length > 0;
        if (stored >= 0 && !unreadable) return stored;
        Log.Warning(nameof(BonusWordManager), "\"" + key + "\" does not hold a lifetime count; counting from 0");
        return 0;
    }
}
