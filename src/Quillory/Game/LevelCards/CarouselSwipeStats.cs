using Quillory.Kel;

namespace Quillory;

/// <summary>
/// How the player moves the page cards, counted in the save store for the game's facts: every move (a tap
/// on an arrow or a card, or a swipe) and the swipes among them, at most one swipe per menu visit.
/// </summary>
public static class CarouselSwipeStats
{
    public const string SWIPE_TAP_KEY = "LevelSwipeTap";
    public const string SWIPE_TOTAL_KEY = "LevelSwipeTotal";

    /// <summary>Taps on the arrows plus counted swipes.</summary>
    public static int SwipeTapTotal => KelSave.LoadInt(SWIPE_TAP_KEY, 0);

    /// <summary>Counted swipes, at most one per menu visit.</summary>
    public static int SwipeTotal => KelSave.LoadInt(SWIPE_TOTAL_KEY, 0);

    /// <summary>Share of carousel moves made by swiping; 0 before any move.</summary>
    public static float SwipeToTapRatio
    {
        get
        {
            int total = SwipeTapTotal;
            return total == 0 ? 0f : SwipeTotal / (float)total;
        }
    }

    /// <summary>Raised after a stroke or swipe is counted, with the new ratio.</summary>
    public static event Action<float>? SwipeToTapRatioChanged;

    public static void LogStroke()
    {
        KelSave.SaveInt(SWIPE_TAP_KEY, SwipeTapTotal + 1);
        SwipeToTapRatioChanged?.Invoke(SwipeToTapRatio);
    }

    public static void LogTap() => LogStroke();

    public static void LogSwipe()
    {
        KelSave.SaveInt(SWIPE_TOTAL_KEY, SwipeTotal + 1);
        LogStroke();
    }
}
