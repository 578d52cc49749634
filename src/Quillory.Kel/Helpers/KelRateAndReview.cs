using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Rate and review. The rate prompt and the review service are not built yet: it keeps and saves its
/// record, and a request for a rating shows nothing.
/// </summary>
public sealed class KelRateAndReview : KelPersistentHelper<KelRateAndReview, KelRateAndReview.PersistentData>
{
    public const string SAVE_KEY = "SavedAppData-KelRateAndReview";

    protected override string SaveKey => SAVE_KEY;

    public void HandleOnApplicationFocusFalse() => SaveData();

    /// <summary>Asks the player for a rating; the prompt does not exist yet, so nothing is shown.</summary>
    public void RequestAppRateFromPerson() => KelDebug.LogC("RequestAppRateFromPerson: rate prompt not available");

    /// <summary>The saved rate-and-review record; its fields come with the rate prompt.</summary>
    public sealed class PersistentData : IPersistentData
    {
        public void InitializeFields() { }
    }
}
