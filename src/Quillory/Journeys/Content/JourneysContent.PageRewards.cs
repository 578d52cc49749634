/*
 * Reads and checks the page reward table and the welcome settings. Each Load method joins the
 * content folder to a file name and hands the text and its path to the matching Parse method. The
 * parser deserializes strictly, then tests one field after another, and the first bad value
 * throws, so an object that comes back has passed all the checks here. The parsers keep no state
 * between calls and use the path only to name the file in errors.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory;

public static partial class JourneysContent
{
    public const string PAGE_REWARDS_FILE = "page-rewards.json";
    public const string WELCOME_FILE = "welcome.json";

    public static PageRewardsFile LoadPageRewards()
    {
        string relative = Path.Combine(FOLDER, PAGE_REWARDS_FILE);
        return ParsePageRewards(Resources.LoadText(relative), Resources.PathOf(relative));
    }

    public static WelcomeFile LoadWelcome()
    {
        string relative = Path.Combine(FOLDER, WELCOME_FILE);
        return ParseWelcome(Resources.LoadText(relative), Resources.PathOf(relative));
    }

    public static PageRewardsFile ParsePageRewards(string text, string path)
    {
        var file = Read<PageRewardsFile>(text, path);
        // CheckKeys finds a repeat only among the keys given to it in one call, so a new key for
        // this file belongs in this list.
        CheckKeys(path, ("highestClaimKey", file.highestClaimKey), ("seekingClaimKey", file.seekingClaimKey));
        CheckTag(file.easyTrackTag, path, "easyTrackTag");
        // The limit is kept in hours and compared in minutes: 48 * 60 = 2880, so 2880 passes while
        // 0 and 2881 throw.
        if (file.boostMinutes < 1 || file.boostMinutes > MAX_BOOST_HOURS * 60)
            throw Bad(path, "boostMinutes", "minutes from 1 to " + (MAX_BOOST_HOURS * 60).ToString(CultureInfo.InvariantCulture));
        if (file.hintRefill < 1 || file.hintRefill > HintManager.MAX_ENERGY) throw Bad(path, "hintRefill", "from 1 to " + HintManager.MAX_ENERGY.ToString(CultureInfo.InvariantCulture));
        CheckIds(file.unlockableScenes, path, "unlockableScenes");
        CheckIds(file.unlockableItems, path, "unlockableItems");
        CheckMilestones(file.rewards, path, "rewards");
        CheckMilestones(file.rewardsEasy, path, "rewardsEasy");
        return file;
    }

    public static WelcomeFile ParseWelcome(string text, string path)
    {
        var file = Read<WelcomeFile>(text, path);
        CheckKeys(path, ("returnedKey", file.returnedKey), ("preJourneysLevelKey", file.preJourneysLevelKey), ("redeemedKey", file.redeemedKey),
            ("setTutorialKey", file.setTutorialKey), ("allowTutorialKey", file.allowTutorialKey));
        if (file.welcomeGems < 0 || file.welcomeGems > GemManager.MAX_GEMS) throw Bad(path, "welcomeGems", "from 0 to " + GemManager.MAX_GEMS.ToString(CultureInfo.InvariantCulture));
        if (file.gemsPerPage < 0 || file.gemsPerPage > 1000) throw Bad(path, "gemsPerPage", "from 0 to 1000");
        if (string.IsNullOrWhiteSpace(file.tutorialScene)) throw Bad(path, "tutorialScene", "empty");
        return file;
    }

    /// <summary>
    /// An empty array passes, because the loop has nothing to test; only a missing array or a blank
    /// entry throws. Whether an id names an existing scene or item is not looked up.
    /// </summary>
    private static void CheckIds(string[]? ids, string path, string field)
    {
        if (ids == null) throw Bad(path, field, "missing");
        for (int i = 0; i < ids.Length; i++)
            if (string.IsNullOrWhiteSpace(ids[i])) throw Bad(path, field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", "empty");
    }

    private static void CheckMilestones(RewardPage.Reward[]? track, string path, string field)
    {
        if (track == null) throw Bad(path, field, "missing");
        // The "13 list pages of 5" in the message is plain text and does not follow MILESTONES
        // when that changes.
        if (track.Length != RewardPage.MILESTONES)
            throw Bad(path, field, "a track has " + RewardPage.MILESTONES.ToString(CultureInfo.InvariantCulture) + " milestones (13 list pages of 5), not "
                + track.Length.ToString(CultureInfo.InvariantCulture));
        int previous = 1;
        for (int i = 0; i < track.Length; i++)
        {
            string at = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var r = track[i] ?? throw Bad(path, at, "missing");
            // Page 1 is where every claim count starts, so a milestone lies above it.
            if (r.pageNo <= previous) throw Bad(path, at + ".pageNo", "pages rise along the track, above " + previous.ToString(CultureInfo.InvariantCulture));
            // Each page becomes the floor for the next. With pages 5, 10, 10 the floor goes 1, 5,
            // 10, and the third row throws because 10 is not above 10.
            previous = r.pageNo;
            if (r.gemReward < 0 || r.gemReward > GemManager.MAX_GEMS) throw Bad(path, at + ".gemReward", "from 0 to " + GemManager.MAX_GEMS.ToString(CultureInfo.InvariantCulture));
            // Zero gems is fine as long as one flag is set, so a row with only refillHints passes.
            if (r.gemReward == 0 && !r.sceneReward && !r.itemReward && !r.refillHints && !r.doubleExp && !r.doubleGems)
                throw Bad(path, at, "pays nothing");
            if (!RewardPage.IsKnownIcon(r.icon)) throw Bad(path, at + ".icon", "\"" + r.icon + "\" is not one of " + string.Join(", ", RewardPage.Icons));
        }
    }
}
