/*
 * Keeps a day counter in the save and turns it into the moon's sprite. Unlocking reads the last
 * stored date, stores today's, advances the counter by the days between and picks the sprite;
 * deactivating puts the default sprite back and leaves the save alone.
 */
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>For the owners of the moon: its phase moves one step each calendar day (counted at start-up); others see it full.</summary>
public sealed class MoonPhases : LandmarkObject, IOccurrence
{
    public const string PREV_DATE_KEY = "MoonPrevDate";
    public const string CYCLE_POINT_KEY = "MoonCyclePoint";
    public const int FIRST_CYCLE_POINT = 13;

    public SpriteRenderer? sr;
    public Sprite? defaultSprite;
    public Sprite[] phaseSprites = [];
    public int cyclePoint = FIRST_CYCLE_POINT;

    public override void UnlockLandmark(bool displayImmediate)
    {
        var now = Clock.Now;
        // Read before the save below overwrites it, or the day difference would be lost.
        var prev = LoadPrev();
        KelSave.SaveString(PREV_DATE_KEY, Json.Serialize(new SimplifiedDateTime(now)));
        // A fresh purchase shows its phase from the next start.
        if (!displayImmediate) return;
        int cycle = KelSave.LoadInt(CYCLE_POINT_KEY, FIRST_CYCLE_POINT);
        var today = new SimplifiedDateTime(now);
        // With no usable date or on the same day the counter stays, so repeated starts don't
        // advance it.
        if (prev == null || prev.SameDay(today))
        {
            cyclePoint = cycle;
        }
        else if (prev.OneDayDifference(today))
        {
            cyclePoint = cycle + 1;
            KelSave.SaveInt(CYCLE_POINT_KEY, cyclePoint);
        }
        else
        {
            double days = (now - prev.ToDateTime()).TotalDays;
            // Whole days plus one: 2.6 days adds 3. A negative gap is clamped to 0 and still adds
            // 1.
            cyclePoint = cycle + (int)Math.Floor(Math.Max(0.0, days)) + 1;
            KelSave.SaveInt(CYCLE_POINT_KEY, cyclePoint);
        }
        SetPhaseSprite();
    }

    public override void DeactivateLandmark()
    {
        if (sr != null && defaultSprite != null) sr.Sprite = defaultSprite;
    }

    public void TryEnable(string sceneID) { }

    public void ClearObjectList() => landmark?.ClearLandmarkList();

    public void SetPhaseSprite()
    {
        if (sr == null || phaseSprites.Length == 0) return;
        int n = phaseSprites.Length;
        // The counter is saved unwrapped; the double remainder keeps even a negative one in range:
        // with 8 sprites, 13 gives 5 and -1 gives 7.
        sr.Sprite = phaseSprites[((cyclePoint % n) + n) % n];
    }

    // A damaged stored date counts as none, with a line in the log.
    private static SimplifiedDateTime? LoadPrev()
    {
        string text = KelSave.LoadString(PREV_DATE_KEY, "");
        if (text.Length == 0) return null;
        try
        {
            var d = Json.Deserialize<SimplifiedDateTime>(text, strict: false);
            // Checked here because UnlockLandmark converts the date later.
            if (d?.TryToDateTime() != null) return d;
        }
        catch (System.Text.Json.JsonException) { }
        Log.Warning("MoonPhases", "stored " + PREV_DATE_KEY + " is no date; the phase starts again from today");
        return null;
    }
}
