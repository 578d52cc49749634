using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The prize wheel: one spin a local calendar day. The wheel turns on a speed profile, its ticker kicks
/// and clicks at each peg, it settles midway between two pegs and pays the segment under the ticker.
/// Angles are degrees, counter-clockwise; the wheel turns toward negative angles.
/// </summary>
public sealed class PrizeWheel : Component
{
    public const int SEGMENT_COUNT = 10;
    public const float SEGMENT_ANGLE = 360f / SEGMENT_COUNT;
    public const string SPIN_TEXT = "SPIN";
    public const string CAN_SPIN_TEXT = "Press SPIN and earn great rewards!";

    // The speed profile is summed in this many steps, so the whole turn is known before it starts.
    private const int PROFILE_STEPS = 512;

    public JourneysButton? spinButton;
    public TextRenderer? spinButtonTextbox;
    public TextRenderer? spinAvailabilityTextbox;
    public MenuPanelVisibility? visibility;
    public SpriteRenderer? alertSR;
    public JourneysButton? closeButton;
    public float spinDuration = 4.5f;
    public AnimationCurve spinCurve = new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 0f, -0.3f, -0.3f));
    public float maxSpeed = -900f;
    public Transform? tickerTransform;
    public Transform? wheelTransform;
    public float tickerModulo = SEGMENT_ANGLE;
    public float tickerMaxAngle = 25f;
    public AnimationCurve tickerCurve = new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(0.45f, 0f, 0f, 0f), new Keyframe(0.8f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
    public float minTimeBetweenSound = 0.04f;
    public SoundGroup? wheelTickSound;
    public float snapDuration = 0.5f;
    public AnimationCurve snapCurve = MotionCurves.EaseInOut();
    public BoxCollider2D? shopCancelHitboxTop;
    public BoxCollider2D? shopCancelHitboxBottom;
    public BoxCollider2D? bottomUIHitbox;
    public WheelSegment[] segments = [];
    public DailyRewardNotifier? notifier;
    public string lastSpinKey = "J_PWHEEL_AVAILABLE";
    public string pendingPrizeKey = "J_PWHEEL_PENDING";

    public float angle;
    public float angleAbs;
    public bool canSpin;
    public bool isOpen;
    public float tickerAngle;

    // How long the prize's line stays before the countdown takes its place.
    private const float WON_TEXT_SECONDS = 3f;

    private bool _inSpin;
    private long _shownSeconds = -2;
    private string? _wonText;
    private float _wonUntil;

    public bool InSpin => _inSpin;

    /// <summary>Peg clicks played in the last spin (tests and the automation read it).</summary>
    public int TicksPlayed { get; private set; }

    /// <summary>The segment the last spin paid, −1 before any.</summary>
    public int LastPaidSegment { get; private set; } = -1;

    public event Action<int>? OnPaid;

    public void Initialize()
    {
        PayPendingPrize();
        DateTime now = Clock.Now;
        EngineRandom.InitState(now.Second * now.Minute + now.Second + now.Month * now.Hour);
        SetAngle(Math.Min(EngineRandom.Range(-360f, 0f), -0.001f), false);
        SetAngle(angle + GetNearestSafeAngleDelta(angle), false);
        SetTicker(0f);
        ValidateWheelSpin();
    }

    /// <summary>True when no spin is stored for today (nothing stored, damage, or an earlier day).</summary>
    public bool CanSpin() => !RewardDay.Spent(RewardDay.ReadMoment(lastSpinKey, "PrizeWheel"), Clock.Now);

    public void ValidateWheelSpin()
    {
        canSpin = CanSpin() && !_inSpin;
        alertSR?.GameObject.SetActive(canSpin);
        if (spinButtonTextbox != null) spinButtonTextbox.Text = canSpin ? SPIN_TEXT : "";
        spinButton?.SetBaseAlpha(canSpin ? 1f : 0.5f);
        _shownSeconds = -2;
    }

    public void SetWheelView(bool open)
    {
        if (open == isOpen) return;
        isOpen = open;
        if (open)
        {
            var a = KelAnalytics.Shared;
            a.SendEvent("cJnyPrizeWhlTapped");
            a.SendEventOnce("cJnyPrizeWhlTappedFst");
            a.SendWithinXTimeEvent("cJnyPrizeWhlTapped");
            ValidateWheelSpin();
        }
        visibility?.SetVisibility(open);
    }

    public void TrySpinWheel()
    {
        if (!canSpin || _inSpin) return;
        var a = KelAnalytics.Shared;
        a.SendEvent("cJnyPrizeWhlSpun");
        a.SendEventOnce("cJnyPrizeWhlSpunFst");
        a.SendWithinXTimeEvent("cJnyPrizeWhlSpun");
        StartRoutine(SpinRoutine());
        canSpin = false;
        if (spinButtonTextbox != null) spinButtonTextbox.Text = "";
        spinButton?.SetBaseAlpha(0.5f);
        RewardDay.SaveNow(lastSpinKey);
        alertSR?.GameObject.SetActive(false);
        KelSave.Flush();
    }

    protected override void Update()
    {
        if (!isOpen) return;
        if (!_inSpin && RewardPanelTouch.CancelTouched(shopCancelHitboxTop, shopCancelHitboxBottom, bottomUIHitbox))
        {
            JourneysManager.OpenMapGlobal();
            return;
        }
        if (canSpin && RewardPanelTouch.ActionKeyPressed()) TrySpinWheel();
        if (spinAvailabilityTextbox == null) return;
        if (_wonText != null)
        {
            if (Time.RealtimeSinceStartup < _wonUntil)
            {
                if (_shownSeconds != -3) spinAvailabilityTextbox.Text = _wonText;
                _shownSeconds = -3;
                return;
            }
            _wonText = null;
        }
        DateTime now = Clock.Now;
        long seconds = canSpin ? -1 : (long)(now.Date.AddDays(1) - now).TotalSeconds;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        spinAvailabilityTextbox.Text = canSpin ? CAN_SPIN_TEXT : "Next spin in:\n" + RewardDay.TimeToMidnight(now);
    }

    public void SetAngle(float a, bool changeTicker)
    {
        angle = a;
        angleAbs = MathF.Abs(a);
        if (wheelTransform != null) wheelTransform.LocalRotation = a;
        if (changeTicker) SetTicker(tickerCurve.Evaluate(angleAbs % tickerModulo / tickerModulo) * tickerMaxAngle);
    }

    private void SetTicker(float a)
    {
        tickerAngle = a;
        if (tickerTransform != null) tickerTransform.LocalRotation = a;
    }

    /// <summary>What to add to a negative angle so the wheel rests midway between two pegs.</summary>
    public float GetNearestSafeAngleDelta(float a)
    {
        float m = tickerModulo;
        float f = MathF.Abs(a) % m / m;
        return f <= 0.5f ? m * (0.5f + f) : m * (f - 0.5f);
    }

    /// <summary>The segment under the ticker at <paramref name="a"/>; outside 0..9 for an angle that is not negative.</summary>
    public static int SegmentAt(float a) => (int)MathF.Floor((a % 360f + 360f) / SEGMENT_ANGLE);

    /// <summary>Where segment <paramref name="s"/>'s middle points on the unturned wheel, so the ticker at the top finds it at <see cref="SegmentAt"/>.</summary>
    public static float SegmentCentreAngle(int s) => 90f - SEGMENT_ANGLE * (s + 0.5f);

    private IEnumerator SpinRoutine()
    {
        _inSpin = true;
        closeButton?.SetActive(false);
        TicksPlayed = 0;
        float baseAngle = angle;
        float duration = spinDuration + EngineRandom.Range(-1f, 1f - 1e-4f);
        float speed = maxSpeed + EngineRandom.Range(-100, 200);
        float[] profile = Profile();
        float travel = speed * duration;
        // The whole turn and its resting place are known now: the prize is kept before anything moves,
        // so a quit mid-spin pays it at the next start.
        float end = baseAngle + travel * profile[PROFILE_STEPS];
        int prize = SegmentAt(end + GetNearestSafeAngleDelta(end));
        KelSave.SaveInt(pendingPrizeKey, prize);

        float m = tickerModulo;
        float nextPeg = m + (angleAbs - angleAbs % m);
        float lastSound = Time.RealtimeSinceStartup;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / duration)
        {
            if (angleAbs >= nextPeg && Time.RealtimeSinceStartup - lastSound > minTimeBetweenSound)
            {
                wheelTickSound?.PlayRandom();
                TicksPlayed++;
                lastSound = Time.RealtimeSinceStartup;
                nextPeg = m + (angleAbs - angleAbs % m);
            }
            SetAngle(baseAngle + travel * Sample(profile, t), true);
            yield return null;
        }
        SetAngle(end, true);

        float delta = GetNearestSafeAngleDelta(angle);
        float snapBase = angle;
        float tickerStart = tickerAngle;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / snapDuration)
        {
            float k = snapCurve.Evaluate(t);
            SetAngle(snapBase + delta * k, false);
            SetTicker(tickerStart * (1f - k));
            yield return null;
        }
        SetAngle(snapBase + delta, false);
        SetTicker(0f);
        yield return null;
        EvaluateReward();
        closeButton?.SetActive(true);
        _inSpin = false;
    }

    // The share of the whole turn made by each step of the spin: the running sum of the speed profile.
    private float[] Profile()
    {
        var sums = new float[PROFILE_STEPS + 1];
        float step = 1f / PROFILE_STEPS;
        float previous = spinCurve.Evaluate(0f);
        for (int i = 1; i <= PROFILE_STEPS; i++)
        {
            float v = spinCurve.Evaluate(i * step);
            sums[i] = sums[i - 1] + (previous + v) * 0.5f * step;
            previous = v;
        }
        return sums;
    }

    private static float Sample(float[] profile, float t)
    {
        float x = Math.Clamp(t, 0f, 1f) * PROFILE_STEPS;
        int i = Math.Min((int)x, PROFILE_STEPS - 1);
        return profile[i] + (profile[i + 1] - profile[i]) * (x - i);
    }

    private void EvaluateReward()
    {
        int s = SegmentAt(angle);
        KelSave.SaveInt(pendingPrizeKey, -1);
        Pay(s);
    }

    private void Pay(int s)
    {
        string value = "null";
        if (s >= 0 && s < segments.Length)
        {
            segments[s].Award();
            value = segments[s].ParamString();
            _wonText = segments[s].WonText();
            _wonUntil = Time.RealtimeSinceStartup + WON_TEXT_SECONDS;
        }
        LastPaidSegment = s;
        var a = KelAnalytics.Shared;
        a.SendEventOnce("cJnyPrizeWhlClaimedFst");
        a.SendWithinXTimeEvent("cJnyPrizeWhlClaimed");
        JourneysEvents.SendParameterised("cJnyPrizeWhlClaimed", new Dictionary<string, object?>(StringComparer.Ordinal) { ["cWheelReward"] = value });
        if (notifier != null && !(DailyRewardManager.Main?.RewardAvailable ?? false)) notifier.HideNotify();
        OnPaid?.Invoke(s);
        KelSave.Flush();
    }

    // A spin cut short by a quit kept its prize; it is paid now, once.
    private void PayPendingPrize()
    {
        int pending = KelSave.LoadInt(pendingPrizeKey, -1);
        if (pending == -1) return;
        KelSave.SaveInt(pendingPrizeKey, -1);
        if (pending < 0 || pending >= segments.Length)
        {
            Log.Warning("PrizeWheel", "\"" + pendingPrizeKey + "\" held " + pending.ToString(CultureInfo.InvariantCulture) + "; nothing to pay");
            return;
        }
        Log.Info("PrizeWheel", "a spin cut short pays its segment " + pending.ToString(CultureInfo.InvariantCulture) + " now");
        Pay(pending);
    }
}
