/*
 * Collects the extras that travel with a load; both add methods return the same instance, so calls
 * chain.
 */
namespace Quillory.Platform;

/// <summary>An AdMob ad request, its network extras ("npa", "rdp") and the mediated networks' extras.</summary>
public sealed class AdMobRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
    private readonly List<object> _mediationExtras = new();

    public IReadOnlyDictionary<string, string> Extras => _extras;
    public IReadOnlyList<object> MediationExtras => _mediationExtras;

    public AdMobRequest AddMediationExtras(object extras)
    {
        ArgumentNullException.ThrowIfNull(extras);
        // Order matters: a banner load reads the bid from the first ApsAdMobBannerExtras.
        _mediationExtras.Add(extras);
        return this;
    }

    public AdMobRequest AddExtra(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A repeated key replaces the earlier value; null becomes "".
        _extras[key] = value ?? "";
        return this;
    }
}
