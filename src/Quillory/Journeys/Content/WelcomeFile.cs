namespace Quillory;

/// <summary>The first-start greeting, the returning player's reward and the shop tutorial: amounts and save keys.</summary>
public sealed class WelcomeFile
{
    public string returnedKey = "";
    public string preJourneysLevelKey = "";
    public string redeemedKey = "";
    public string setTutorialKey = "";
    public string allowTutorialKey = "";

    /// <summary>What every installation gets at its first start.</summary>
    public int welcomeGems;

    /// <summary>A returning player's gems per page reached.</summary>
    public int gemsPerPage;

    /// <summary>The scene the shop tutorial buys.</summary>
    public string tutorialScene = "";
}
