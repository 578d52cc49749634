using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Rate and review. The rate prompt and the review service are not built yet: it keeps and saves its
/// record, and a request for a rating shows nothing.
/// </summary>
public sealed class KelRateAndReview : Component
{
    public const string SAVE_KEY = "SavedAppData-KelRateAndReview";

    private static KelRateAndReview? _shared;
    private static bool _isInitialized;

    public PersistentData Data = new();

    public static KelRateAndReview Shared => KelHelperHost.IsLive(_shared) ? _shared! : _shared = KelHelperHost.Attach<KelRateAndReview>();

    public void SaveData() => PersistentRecord.SaveData(SAVE_KEY, Data);
    public void LoadData() => PersistentRecord.LoadData(SAVE_KEY, Data, _isInitialized);
    public void Init() => PersistentRecord.Init(SAVE_KEY, Data, ref _isInitialized);

    internal static void Reset()
    {
        _shared = null;
        _isInitialized = false;
    }

    public void HandleOnApplicationFocusFalse() => SaveData();

    /// <summary>Asks the player for a rating; the prompt does not exist yet, so nothing is shown.</summary>
    public void RequestAppRateFromPerson() => KelDebug.LogC("RequestAppRateFromPerson: rate prompt not available");

    /// <summary>The saved rate-and-review record; its fields come with the rate prompt.</summary>
    public sealed class PersistentData : IPersistentData
    {
        public void InitializeFields() { }
    }
}
