/*
 * Reads and checks the daily reward tracks and the prize wheel settings, and holds the boost limit
 * and the key check that the page reward parser also uses. Each Load method passes text and path
 * to its Parse method, which throws at the first bad field. Daily rewards send two tracks through
 * CheckTrack, while wheel segments are checked inside ParsePrizeWheel, where the allowed amount
 * depends on the prize. Both parsers end with CheckKeys and return the deserialized object itself.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory;

public static partial class JourneysContent
{
    public const string DAILY_REWARDS_FILE = "daily-rewards.json";
    public const string PRIZE_WHEEL_FILE = "prize-wheel.json";

    /// <summary>The longest boost a reward or a segment may start.</summary>
    public const int MAX_BOOST_HOURS = 48;

    public static DailyRewardsFile LoadDailyRewards()
    {
        string relative = Path.Combine(FOLDER, DAILY_REWARDS_FILE);
        return ParseDailyRewards(Resources.LoadText(relative), Resources.PathOf(relative));
    }

    public static PrizeWheelFile LoadPrizeWheel()
    {
        string relative = Path.Combine(FOLDER, PRIZE_WHEEL_FILE);
        return ParsePrizeWheel(Resources.LoadText(relative), Resources.PathOf(relative));
    }

    public static DailyRewardsFile ParseDailyRewards(string text, string path)
    {
        var file = Read<DailyRewardsFile>(text, path);
        // An empty base track is accepted, as CheckTrack then has no rows to test; the loop track
        // below must have at least one.
        CheckTrack(file.baseRewardTrack ?? throw Bad(path, "baseRewardTrack", "missing"), path, "baseRewardTrack");
        var loop = file.loopRewardTrack ?? throw Bad(path, "loopRewardTrack", "missing");
        if (loop.Length == 0) throw Bad(path, "loopRewardTrack", "the loop needs at least one day");
        CheckTrack(loop, path, "loopRewardTrack");
        CheckKeys(path, ("streakKey", file.streakKey), ("lastDateKey", file.lastDateKey), ("notifyFirstKey", file.notifyFirstKey),
            ("notifyCountKey", file.notifyCountKey), ("noAdsDayKey", file.noAdsDayKey));
        return file;
    }

    public static PrizeWheelFile ParsePrizeWheel(string text, string path)
    {
        var file = Read<PrizeWheelFile>(text, path);
        var segments = file.segments ?? throw Bad(path, "segments", "missing");
        if (segments.Length != PrizeWheel.SEGMENT_COUNT)
            throw Bad(path, "segments", "the wheel has " + PrizeWheel.SEGMENT_COUNT.ToString(CultureInfo.InvariantCulture) + " segments, not "
                + segments.Length.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < segments.Length; i++)
        {
            string at = "segments[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var s = segments[i] ?? throw Bad(path, at, "missing");
            // An enum can hold a number that has no name. Without this test a prize of 7 would
            // count as a non-boost below and be checked as a plain amount.
            if (!Enum.IsDefined(s.prize)) throw Bad(path, at + ".prize", "0 gems, 1 experience, 2 double experience or 3 double gems");
            bool boost = s.prize is WheelPrize.DoubleExP or WheelPrize.DoubleGems;
            // The unit of amount follows the prize: minutes for the two boosts, up to 48 * 60 =
            // 2880, and a count for gems or experience, which share the gem limit.
            int max = boost ? MAX_BOOST_HOURS * 60 : GemManager.MAX_GEMS;
            if (s.amount < 1 || s.amount > max)
                throw Bad(path, at + ".amount", (boost ? "minutes" : "an amount") + " from 1 to " + max.ToString(CultureInfo.InvariantCulture));
        }
        // The range is written as a negated "inside" test so that NaN throws too, since
        // comparisons with NaN are false. The float checks below follow the same pattern.
        if (!(file.spinDuration >= 1.5f && file.spinDuration <= 20f)) throw Bad(path, "spinDuration", "seconds from 1.5 to 20 (the spin varies it by a second)");
        // The larger speed is the lower number here: -300 and -5000 both pass, while -200 is too
        // slow and 300 has the wrong sign.
        if (!(file.maxSpeed <= -300f && file.maxSpeed >= -5000f)) throw Bad(path, "maxSpeed", "degrees a second from -300 to -5000: the wheel turns toward negative angles");
        // A peg interval that fits a segment a whole number of times snaps the wheel inside a segment, never on an edge.
        float segment = 360f / PrizeWheel.SEGMENT_COUNT;
        // The quotient must lie within 0.0001 of a whole number, which leaves room for float
        // rounding. For a segment of 45 degrees, 15 gives 3 and passes, while 20 gives 2.25 and
        // throws.
        if (!(file.tickerModulo > 0f) || MathF.Abs(segment / file.tickerModulo - MathF.Round(segment / file.tickerModulo)) > 0.0001f)
            throw Bad(path, "tickerModulo", "must divide a segment's " + segment.ToString(CultureInfo.InvariantCulture) + " degrees");
        if (!(file.tickerMaxAngle >= 0f && file.tickerMaxAngle <= 90f)) throw Bad(path, "tickerMaxAngle", "degrees from 0 to 90");
        if (!(file.minTimeBetweenSound >= 0f && file.minTimeBetweenSound <= 1f)) throw Bad(path, "minTimeBetweenSound", "seconds from 0 to 1");
        if (!(file.snapDuration > 0f && file.snapDuration <= 3f)) throw Bad(path, "snapDuration", "seconds above 0, at most 3");
        CheckKeys(path, ("lastSpinKey", file.lastSpinKey), ("pendingPrizeKey", file.pendingPrizeKey));
        return file;
    }

    /// <summary>
    /// A day is one of three kinds: no ads, a gem boost measured in hours, or a gem amount. Only
    /// the value that belongs to its kind is checked, so a GemAmount on a boost day is ignored.
    /// </summary>
    private static void CheckTrack(DailyReward[] track, string path, string field)
    {
        for (int i = 0; i < track.Length; i++)
        {
            string at = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var r = track[i] ?? throw Bad(path, at, "missing");
            // This must come before the no-ads shortcut below, which would otherwise let a day
            // with both flags through.
            if (r.NoAds && r.GemMultiplier) throw Bad(path, at, "a day is a no-ads day or a double-gems boost, not both");
            if (r.NoAds) continue;
            if (r.GemMultiplier)
            {
                if (r.GemMultHours < 1 || r.GemMultHours > MAX_BOOST_HOURS)
                    throw Bad(path, at + ".GemMultHours", "hours from 1 to " + MAX_BOOST_HOURS.ToString(CultureInfo.InvariantCulture));
            }
            else if (r.GemAmount < 1 || r.GemAmount > GemManager.MAX_GEMS)
            {
                throw Bad(path, at + ".GemAmount", "gems from 1 to " + GemManager.MAX_GEMS.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// Keys must be non-blank and differ from each other within one call. The comparison is
    /// ordinal, so keys that differ only in case count as different.
    /// </summary>
    private static void CheckKeys(string path, params (string Field, string Key)[] keys)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (field, key) in keys)
        {
            if (string.IsNullOrWhiteSpace(key)) throw Bad(path, field, "empty");
            // The error names the later of the two fields: if streakKey and lastDateKey hold the
            // same text, lastDateKey is reported.
            if (!seen.Add(key)) throw Bad(path, field, "\"" + key + "\" is used twice");
        }
    }
}
