namespace Quillory;

/// <summary>The Journeys parts the manager starts and steers, set by the scene builder.</summary>
public sealed class JourneysManagerComponents
{
    public JourneysLiteManager? LiteManager;
    public JSceneManager? JSceneManager;
    public GemManager? GemManager;
    public JourneysSettings? Settings;
    public ShopManager? ShopManager;
    public ItemManager? ItemManager;
    public TopExPDisplay? TopExPDisplay;
    public BottomMenuUI? BottomMenuUI;
    public PrizeWheel? PrizeWheel;
    public DailyRewardManager? DailyRewardManager;
    public DateTimer? BonusGems;
    public DateTimer? BonusExp;
}
