using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The player's progress as the analytics extras report it: gems, lifetime experience and gems, gems from
/// bonus words, the travel speed, the carousel's swipe share, and the active scene's id, maximum
/// experience and level (null without an active scene).
/// </summary>
public readonly record struct JourneysFacts(
    int Gems, int GemsLifetime, int ExPLifetime, int BonusGemsLifetime, int TravelSpeed, float SwipeToTapRatio,
    string? SceneId, int? SceneMaxExP, int? SceneLevel)
{
    public const string BONUS_GEMS_LIFETIME_KEY = "JGemUnlistedLifetime";
    public const string TRAVEL_SPEED_KEY = "JScrollSpeed";

    public static JourneysFacts Read()
    {
        JScene? scene = JSceneManager.ActiveScene;
        return new JourneysFacts(
            // The held gems are read from the store, so a report before the gem manager starts is still right.
            Gems: GemManager.LoadCounter(GemManager.GEM_COUNT_KEY, nameof(JourneysFacts)),
            GemsLifetime: JourneysManager.GemsLT,
            ExPLifetime: JourneysManager.ExPLT,
            BonusGemsLifetime: GemManager.LoadCounter(BONUS_GEMS_LIFETIME_KEY, nameof(JourneysFacts)),
            TravelSpeed: Math.Clamp(KelSave.LoadInt(TRAVEL_SPEED_KEY, 1), 0, 6),
            SwipeToTapRatio: CarouselSwipeStats.SwipeToTapRatio,
            SceneId: scene?.details.ID,
            SceneMaxExP: scene?.MaxExP,
            SceneLevel: scene?.GetCurrentLevel(true));
    }
}
