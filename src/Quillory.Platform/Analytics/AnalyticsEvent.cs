namespace Quillory.Platform;

/// <summary>An event the analytics back-end received, with its parameters in the order they came.</summary>
public sealed record AnalyticsEvent(string Name, long UnixMillis, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public bool Has(string parameter)
    {
        foreach (var p in Parameters)
            if (p.Name == parameter) return true;
        return false;
    }

    /// <summary>The boxed value of a parameter (string, double or long), or null when it is absent or has no value.</summary>
    public object? Get(string parameter)
    {
        foreach (var p in Parameters)
            if (p.Name == parameter) return p.Value;
        return null;
    }

    public AnalyticsParameter? Find(string parameter)
    {
        foreach (var p in Parameters)
            if (p.Name == parameter) return p;
        return null;
    }
}
