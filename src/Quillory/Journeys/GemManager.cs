using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The gem purse. Gems come in through <see cref="JourneysManager.AddGems"/> (which also keeps the lifetime
/// total) and go out only through the shop's <see cref="SpendGems"/>; the gem display listens to the hooks.
/// </summary>
public sealed class GemManager : Component
{
    public const string GEM_COUNT_KEY = "JGemCount";

    /// <summary>More gems than anyone earns in play; a stored purse above it is damage.</summary>
    public const int MAX_GEMS = 1_000_000_000;

    /// <summary>The purse.</summary>
    public static int Gems { get; private set; }

    public event Action<int>? OnEarnGems;
    public event Action<int>? OnSpendGems;
    public event Action<int>? OnUpdateGemCount;
    public event Action<int>? OnInitializeGems;

    public static GemManager? Main => MainInstances.Of<GemManager>();

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    public void Initialize()
    {
        MainInstances.Set(this);
        LoadGemCount();
    }

    public void LoadGemCount()
    {
        Gems = LoadCounter(GEM_COUNT_KEY, "GemManager");
        OnUpdateGemCount?.Invoke(Gems);
        OnInitializeGems?.Invoke(Gems);
    }

    public static bool CanPurchase(int cost) => Gems >= cost;

    public void EarnGems(int amount)
    {
        Gems = ClampPurse((long)Gems + amount);
        OnEarnGems?.Invoke(amount);
        OnUpdateGemCount?.Invoke(Gems);
        SaveGemCount();
    }

    /// <summary>Takes gems without checking the purse: the shop asks <see cref="CanPurchase"/> first.</summary>
    public void SpendGems(int amount)
    {
        Gems = ClampPurse((long)Gems - amount);
        OnSpendGems?.Invoke(amount);
        OnUpdateGemCount?.Invoke(Gems);
        SaveGemCount();
    }

    public static void SaveGemCount() => KelSave.SaveInt(GEM_COUNT_KEY, Gems);

    /// <summary>
    /// A stored counter that must lie in 0 to <see cref="MAX_GEMS"/>: a value outside is put back in range,
    /// written so and reported with one line. Unreadable values already come back as the default.
    /// </summary>
    public static int LoadCounter(string key, string source)
    {
        int stored = KelSave.LoadInt(key, 0);
        if (stored >= 0 && stored <= MAX_GEMS) return stored;
        int fixedValue = Math.Clamp(stored, 0, MAX_GEMS);
        Log.Warning(source, "\"" + key + "\" held " + stored + "; using " + fixedValue);
        KelSave.SaveInt(key, fixedValue);
        return fixedValue;
    }

    private static int ClampPurse(long value) => (int)Math.Clamp(value, int.MinValue, MAX_GEMS);
}
