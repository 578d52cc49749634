namespace Quillory.Platform;

/// <summary>An AdMob ad request and its network extras ("npa", "rdp").</summary>
public sealed class AdMobRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public AdMobRequest AddExtra(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _extras[key] = value ?? "";
        return this;
    }
}
