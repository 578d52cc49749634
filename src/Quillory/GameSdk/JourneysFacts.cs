using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The player's progress as the analytics extras report it, read from the saved values the progression,
/// the bonus words and the level cards keep. The active scene comes with the scene manager; until then
/// there is none and its facts are null.
/// </summary>
public readonly record struct JourneysFacts(
    int Gems, int GemsLifetime, int ExPLifetime, int BonusGemsLifetime, int TravelSpeed, float SwipeToTapRatio,
    string? SceneId, int? SceneMaxExP, int? SceneLevel)
{
    public static JourneysFacts Read()
    {
        return new JourneysFacts(
            Gems: KelSave.LoadInt("JGemCount", 0),
            GemsLifetime: KelSave.LoadInt("JGemsLifetime", 0),
            ExPLifetime: KelSave.LoadInt("JExPLifetime", 0),
            BonusGemsLifetime: KelSave.LoadInt("JGemUnlistedLifetime", 0),
            TravelSpeed: KelSave.LoadInt("JScrollSpeed", 1),
            SwipeToTapRatio: LevelCardManager.SwipeToTapRatio,
            SceneId: null,
            SceneMaxExP: null,
            SceneLevel: null);
    }
}
