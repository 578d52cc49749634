namespace Quillory;

/// <summary>The Journeys settings that are design data: the two boosts and the test-tag codes of the reduced modes.</summary>
public sealed class JourneysDesignFile
{
    public BoostTimerFile? doubleExpBoost;
    public BoostTimerFile? doubleGemsBoost;
    public string liteTestTag = "";
    public string starModeTestTag = "";
}
