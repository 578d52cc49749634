using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The daily reward track: one claim per local calendar day; claims on consecutive days build a streak
/// whose position picks the reward from the starting track, then from the loop. The panel shows fifteen
/// days around the streak and the claim button, or the time left to the next reward.
/// </summary>
public sealed class DailyRewardManager : Component
{
    public const int ICON_COUNT = 15;

    /// <summary>A stored streak is read up to this; past it is damage (and would run the icon window past the integers).</summary>
    public const int MAX_STREAK = 1_000_000;

    public DailyReward[] baseRewardTrack = [];
    public DailyReward[] loopRewardTrack = [];
    public DailyRewardIcon[] icons = [];
    public MenuPanelVisibility? visibility;
    public TextRenderer? claimText;
    public JourneysButton? claimButton;
    public SpriteRenderer? alertSR;
    public TextRenderer? dateIconText;
    public DailyRewardNotifier? notifier;
    public BoxCollider2D? shopCancelHitboxTop;
    public BoxCollider2D? shopCancelHitboxBottom;
    public BoxCollider2D? bottomUIHitbox;

    public string streakKey = "JDRewardStreak";
    public string lastDateKey = "JDRewardLastDate";
    public string noAdsDayKey = "JDRewardNoAdsDay";

    public int currentStreak;
    public DailyReward currentReward = new();
    public bool isOpen;

    private long _shownSeconds = -1;
    private string? _noAdsStored;
    private bool _noAdsCachedOn;
    private DateTime _noAdsCachedDay;

    public static DailyRewardManager? Main => MainInstances.Of<DailyRewardManager>();

    public bool RewardAvailable { get; private set; }

    /// <summary>A no-ads reward was claimed today (local day): the ad rules keep interstitials and banners away.</summary>
    public static bool NoAdsToday => Main != null && Main.NoAdsDayRunning();

    protected override void Awake() => MainInstances.Set(this);

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    protected override void Start() => ShowDate();

    public void InitializeRewardManager()
    {
        if (Main == null) MainInstances.Set(this);
        LoadLastDate();
        ShowAlert(RewardAvailable);
        currentStreak = LoadStreak();
        SetRewards(currentStreak);
    }

    // Available unless claimed today; a missed day (anything but yesterday) resets the streak.
    private void LoadLastDate()
    {
        DateTime now = Clock.Now;
        string stored = KelSave.LoadString(lastDateKey, "");
        if (stored.Length < 2)
        {
            RewardAvailable = true;
            return;
        }
        var last = RewardDay.ReadMoment(lastDateKey, "DailyRewardManager");
        if (RewardDay.Spent(last, now))
        {
            RewardAvailable = false;
            return;
        }
        RewardAvailable = true;
        if (last == null || !last.OneDayDifference(new SimplifiedDateTime(now))) KelSave.SaveInt(streakKey, 0);
    }

    private int LoadStreak()
    {
        int stored = KelSave.LoadInt(streakKey, 0);
        if (stored >= 0 && stored <= MAX_STREAK) return stored;
        Log.Warning("DailyRewardManager", "\"" + streakKey + "\" held " + stored.ToString(CultureInfo.InvariantCulture) + "; the streak starts again");
        KelSave.SaveInt(streakKey, 0);
        return 0;
    }

    /// <summary>The reward of streak position <paramref name="position"/>: the starting track, then the loop by the position itself.</summary>
    public DailyReward RewardAt(int position) =>
        position < baseRewardTrack.Length ? baseRewardTrack[position] : loopRewardTrack[position % loopRewardTrack.Length];

    /// <summary>The first position the fifteen icons show for a streak of <paramref name="streak"/>.</summary>
    public static int WindowStart(int streak) => streak < ICON_COUNT ? 0 : streak / 5 * 5 - 5;

    public void SetRewards(int c)
    {
        currentReward = RewardAt(c);
        int start = WindowStart(c);
        for (int i = 0; i < icons.Length; i++)
        {
            int a = start + i;
            icons[i].SetReward(RewardAt(a).SmallText(), a < c, a + 1);
        }
        if (RewardAvailable && claimText != null) claimText.Text = currentReward.LongText();
        claimButton?.SetBaseAlpha(RewardAvailable ? 1f : 0.55f);
        _shownSeconds = -1;
    }

    public void TryClaim()
    {
        if (!RewardAvailable) return;
        // The store has the last word: a claim that landed on this day already is not given twice.
        if (RewardDay.Spent(RewardDay.ReadMoment(lastDateKey, "DailyRewardManager"), Clock.Now))
        {
            InitializeRewardManager();
            return;
        }
        RewardAvailable = false;
        ShowAlert(false);
        var redeemed = currentReward;
        currentStreak = Math.Min(currentStreak + 1, MAX_STREAK);
        KelSave.SaveInt(streakKey, currentStreak);
        RewardDay.SaveNow(lastDateKey);
        Redeem(redeemed);
        SetRewards(currentStreak);
        notifier?.HideNotify();
        var a = KelAnalytics.Shared;
        a.SendEventOnce("cJnyDailyRewClaimedFst");
        a.SendWithinXTimeEvent("cJnyDailyRewClaimed");
        JourneysEvents.SendParameterised("cJnyDailyRewClaimed", new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["cDailyRewVal"] = currentReward.ParamString(),
            ["cDailyRewStreak"] = currentStreak,
        });
        KelSave.Flush();
    }

    private void Redeem(DailyReward r)
    {
        if (r.NoAds)
        {
            // Nothing is paid: the day itself is the reward, kept so the ad rules can read it.
            RewardDay.SaveNow(noAdsDayKey);
            return;
        }
        if (r.GemMultiplier) JourneysManager.TriggerDoubleGems(r.GemMultHours * 60);
        else JourneysManager.AddGems(r.GemAmount, false);
    }

    public void OpenDailyRewards()
    {
        if (isOpen) return;
        var a = KelAnalytics.Shared;
        a.SendEvent("cJnyDailyRewTapped");
        a.SendEventOnce("cJnyDailyRewTappedFst");
        a.SendWithinXTimeEvent("cJnyDailyRewTapped");
        isOpen = true;
        InitializeRewardManager();
        visibility?.SetVisibility(true);
    }

    public void CloseDailyRewards()
    {
        if (!isOpen) return;
        isOpen = false;
        visibility?.SetVisibility(false);
    }

    protected override void Update()
    {
        if (!isOpen) return;
        if (!RewardAvailable && claimText != null)
        {
            DateTime now = Clock.Now;
            long seconds = (long)(now.Date.AddDays(1) - now).TotalSeconds;
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                claimText.Text = "Next reward in:\n" + RewardDay.TimeToMidnight(now);
            }
        }
        if (RewardPanelTouch.CancelTouched(shopCancelHitboxTop, shopCancelHitboxBottom, bottomUIHitbox)) JourneysManager.OpenMapGlobal();
        else if (RewardAvailable && RewardPanelTouch.ActionKeyPressed()) TryClaim();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        InitializeRewardManager();
        if (RewardAvailable) notifier?.TryNotifyActive();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ShowDate();
    }

    private void ShowDate()
    {
        if (dateIconText != null) dateIconText.Text = Clock.Now.Day.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowAlert(bool shown) => alertSR?.GameObject.SetActive(shown);

    // Asked by the ad rules many times a frame: the stored text is parsed again only when it changes.
    private bool NoAdsDayRunning()
    {
        string stored = KelSave.LoadString(noAdsDayKey, "");
        if (!ReferenceEquals(stored, _noAdsStored) && stored != _noAdsStored)
        {
            _noAdsStored = stored;
            DateTime? day = stored.Length < 2 ? null : RewardDay.ReadMoment(noAdsDayKey, "DailyRewardManager")?.TryToDateTime();
            _noAdsCachedOn = day.HasValue;
            _noAdsCachedDay = day?.Date ?? DateTime.MinValue;
        }
        return _noAdsCachedOn && _noAdsCachedDay == Clock.Now.Date;
    }
}
