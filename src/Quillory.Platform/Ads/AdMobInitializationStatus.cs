namespace Quillory.Platform;

/// <summary>What AdMob hands its start-up completion: the status of each mediation adapter, by adapter class name.</summary>
public sealed class AdMobInitializationStatus
{
    private readonly Dictionary<string, AdMobAdapterStatus> _adapters;

    public AdMobInitializationStatus(IReadOnlyDictionary<string, AdMobAdapterStatus> adapters)
    {
        ArgumentNullException.ThrowIfNull(adapters);
        _adapters = new Dictionary<string, AdMobAdapterStatus>(adapters, StringComparer.Ordinal);
    }

    /// <summary>A copy: changing it changes nothing AdMob holds.</summary>
    public Dictionary<string, AdMobAdapterStatus> GetAdapterStatusMap() => new(_adapters, StringComparer.Ordinal);
}
