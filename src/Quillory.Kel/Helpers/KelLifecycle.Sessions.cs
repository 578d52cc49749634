/*
 * Rolls the persistent session counters over when the player has been away long enough, and
 * reports what that return means. Awake calls it once at launch, and OnApplicationFocus calls it
 * for focus gains after the first. Counters move first, then come the day and return events
 * measured from the previous session's start, then the install-age events, and last the bridge and
 * the ad analytics hear of the new session. Timestamps are in milliseconds and are divided down to
 * seconds before they meet a threshold.
 */
using System.Globalization;

namespace Quillory.Kel;

// When a new session begins (after long enough away) and the day, return and install-age events it sends.
public sealed partial class KelLifecycle
{
    private static readonly int[] LIFETIME_DAY_MILESTONES = { 1, 2, 3, 5, 7, 14, 30, 60, 75, 90, 120, 180, 365, 730 };

    /// <summary>
    /// Must stay in ascending order, because the loop that reads it stops at the first threshold
    /// the gap does not exceed.
    /// </summary>
    private static readonly (long AfterSeconds, string Name)[] RETURN_EVENTS =
    {
        (86400, "cReturned24"), (172800, "cReturned48"), (259200, "cReturned72"), (604800, "cReturned168"),
        (1209600, "cReturned336"), (2592000, "cReturned720"),
    };

    /// <summary>True when the app never lost focus, or was away for more than 30 minutes.</summary>
    public bool ShouldStartNewSession()
    {
        long latest = KelAnalytics.Shared.Data.latestFocusFalseTimestamp;
        if (latest == 0) return true;
        // The comparison is strict: exactly 30 minutes away (1,800,000 ms, so 1800 s) continues
        // the old session.
        return (Now - latest) / 1000.0 > KelSDKConstants.MIN_MINUTES_BETWEEN_SESSIONS * 60;
    }

    public void StartNewSessionIfAppropriate()
    {
        Crumb("34");
        if (!ShouldStartNewSession())
        {
            Crumb("41");
            Crumb("42");
            return;
        }
        long now = Now;
        KelAnalytics analytics = KelAnalytics.Shared;
        KelAnalytics.PersistentData data = analytics.Data;

        data.cLTSeshCount += 1;
        // Has to run before seshTimeBank is cleared, so the ended session's time is counted into
        // the lifetime total.
        data.lifetimeSeshTimeBank += analytics.cCurrentSeshTime;
        data.seshTimeBank = 0;
        data.cSeshStartTimestamp = now;
        // At launch the count is still 0 and Awake has already replaced this data, so it is
        // replaced here only on a return to focus.
        if (postLaunchFocusTrueCount > 1) KelAdalytics.Shared.Data.adSessionGeneralData = new();
        Crumb("35");

        // Read before it is overwritten with now further down; the day checks and the return gap
        // need the old value.
        long previousStart = data.previousSeshStartTimestamp;
        const long DAY_MS = 86_400_000L;
        string previousLocal = KelUtilities.LocalDateString(previousStart);
        if (KelUtilities.LocalDateString(now) != previousLocal)
        {
            data.cDaysActive += 1;
            analytics.SendEvent("cDailyOpen");
            if (previousLocal == KelUtilities.LocalDateString(now - DAY_MS)) analytics.SendEvent("cDailyOpenTodayAndYest");
        }
        string previousUtc = KelUtilities.UtcDateString(previousStart);
        if (KelUtilities.UtcDateString(now) != previousUtc)
        {
            data.cDaysActiveUTC += 1;
            analytics.SendEvent("cDailyOpenUTC");
            if (previousUtc == KelUtilities.UtcDateString(now - DAY_MS)) analytics.SendEvent("cDailyOpenTodayAndYestUTC");
        }
        Crumb("36");

        if (Array.IndexOf(LIFETIME_DAY_MILESTONES, data.cDaysActiveUTC) >= 0)
            analytics.SendEventOnce("cLTDaysActive" + data.cDaysActiveUTC.ToString(CultureInfo.InvariantCulture));

        if (data.cLTSeshCount > 1)
        {
            // Measured from the previous session's start, not its end. A gap of 200,000 s sends
            // cReturned24 and cReturned48, then stops at 259,200.
            long gap = (now - previousStart) / 1000;
            foreach (var (after, name) in RETURN_EVENTS)
            {
                if (gap <= after) break;
                analytics.SendEvent(name);
            }
        }
        Crumb("37");

        if (data.installTimestamp == 0) data.installTimestamp = now;
        if (data.previousSeshEndTimestamp == 0) data.previousSeshEndTimestamp = now;
        data.previousSeshStartTimestamp = now;

        if (data.cLTSeshCount > 1)
        {
            // An age of 550,000 s sends cOpenAfter24, cOpenBetween24And168 and
            // cOpenBetween144And168.
            long age = (now - data.installTimestamp) / 1000;
            if (age <= 86400)
            {
                analytics.SendEventOnce("cOpenWithin24");
            }
            else
            {
                analytics.SendEventOnce("cOpenAfter24");
                if (age <= 172800) analytics.SendEventOnce("cOpenBetween24And48");
                if (age <= 604800) analytics.SendEventOnce("cOpenBetween24And168");
                if (age > 518400 && age <= 604800)
                {
                    analytics.SendEventOnce("cOpenBetween144And168");
                }
                else if (age > 604800)
                {
                    analytics.SendEventOnce("cOpenAfter168");
                    if (data.cLTSeshCount == 2) analytics.SendEventOnce("cOpen2ndAfter168");
                }
            }
        }
        Crumb("38");

        analytics.SendEvent("cSessionStart");
        Bridge?.HandleStartOfSession();
        Crumb("39");
        KelAdalytics.Shared.HandleStartOfSession();
        Crumb("40");
        Crumb("42");
    }
}
