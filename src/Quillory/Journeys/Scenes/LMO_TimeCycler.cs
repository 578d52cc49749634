#pragma warning disable IDE1006 // the kind's name is the one the design data uses
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A decoration that shows only at certain hours, and on a given day only with some probability: the
/// day's draw is the same all day, so it does not flicker on and off between starts.
/// </summary>
public sealed class LMO_TimeCycler : LandmarkObject, IOccurrence, ITimeChanger
{
    public string[] blacklistedIDs = [];
    public float probability = 1f;
    public TimeRange timeRange = new() { allowAnyTime = true };
    public JourneysFader[] faders = [];
    public bool enabled;
    public bool viewing;

    /// <summary>
    /// One uniform draw in [0, 1) fixed by today's date: the shared generator is seeded with day + 19 × month
    /// (and so is reset for whatever draws next).
    /// </summary>
    public static float DateDraw()
    {
        var today = Clock.Now;
        EngineRandom.InitState(today.Day + 19 * today.Month);
        return EngineRandom.Value;
    }

    protected override void Start() => SubscribeTimeChanger();

    public override void UnlockLandmark(bool displayImmediate) => enabled = DateDraw() < probability;

    public override void DeactivateLandmark() => enabled = false;

    public void TryEnable(string sceneID)
    {
        // Only an owned decoration may switch itself back on.
        if (landmark == null || !landmark.Unlocked) return;
        enabled = Array.IndexOf(blacklistedIDs, sceneID) < 0 && DateDraw() < probability;
    }

    public void ClearObjectList() => landmark?.ClearLandmarkList();

    public bool TimeChangerEnabled() => enabled;

    public void SubscribeTimeChanger() => EnvironmentDisplay.SubscribeTimeChanger(this);

    public void ChangeTime(float hour)
    {
        bool inRange = timeRange.Contains(hour);
        if (enabled && inRange && !viewing) Show(true);
        else if (viewing && (!enabled || !inRange)) Show(false);
    }

    private void Show(bool show)
    {
        viewing = show;
        foreach (var f in faders)
        {
            if (show) f.FadeIn(0f);
            else f.FadeOut(0f);
        }
    }
}
