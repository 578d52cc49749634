/*
 * Decides when the reward badge appears, keeping its progress in the save so the limits hold
 * across launches. TryFirstNotify must have shown the badge once before TryNotifyActive, which
 * DailyRewardManager calls on focus, can show it. Both go through Notify, and HideNotify clears
 * the active flag that blocks a repeat.
 */
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The badge by the reward buttons: shown once the first time something waits, then on up to
/// <see cref="NotifyCount"/> + 1 later focus gains while a daily reward waits.
/// </summary>
public sealed class DailyRewardNotifier : Component
{
    public const int NotifyCount = 3;

    public GameObject? obj;
    public JourneysPuffer? puffer;
    public DailyRewardManager? dailyRewardManager;
    public PrizeWheel? prizeWheel;
    public string notifyFirstKey = "JDailyRewardNotifyFirst";
    public string notifyCountKey = "JDailyRewardNotifyCount";

    private bool _isActive;

    public bool IsShowing => _isActive;

    public void TryFirstNotify()
    {
        if (KelSave.LoadBool(notifyFirstKey, false)) return;
        bool waiting = (prizeWheel?.CanSpin() ?? false) || (dailyRewardManager?.RewardAvailable ?? false);
        if (!waiting) return;
        Notify();
        KelSave.SaveBool(notifyFirstKey, true);
    }

    public void TryNotifyActive()
    {
        if (_isActive || !KelSave.LoadBool(notifyFirstKey, false)) return;
        int count = KelSave.LoadInt(notifyCountKey, 0);
        // Stored counts 0 to 3 pass and 4 stops, giving four repeats after the first showing.
        if (count > NotifyCount) return;
        Notify();
        KelSave.SaveInt(notifyCountKey, count + 1);
    }

    public void Notify()
    {
        if (_isActive) return;
        _isActive = true;
        obj?.SetActive(true);
        puffer?.PuffIn();
    }

    public void HideNotify()
    {
        if (!_isActive) return;
        _isActive = false;
        // The puff-out needs an active puffer to play it; otherwise the object is switched off at
        // once.
        if (puffer != null && puffer.IsActiveAndEnabled) puffer.PuffOut();
        else obj?.SetActive(false);
    }
}
