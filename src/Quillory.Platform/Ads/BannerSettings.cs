namespace Quillory.Platform;

/// <summary>How banners load and pay in the stand-ins, and how often a mediator refreshes one by itself.</summary>
public sealed class BannerSettings
{
    /// <summary>Share of banner loads that fill.</summary>
    public float fillRate = 0.95f;

    /// <summary>Real seconds a banner load takes, drawn between the two.</summary>
    public float[] loadSeconds = [0.5f, 1.5f];

    public AdErrorSettings loadError = new();

    /// <summary>Impression revenue in US dollars, drawn between the two.</summary>
    public float[] revenueUsd = [0.0002f, 0.002f];

    /// <summary>
    /// Real seconds after which MAX loads a new banner by itself, unless told another period or to stop.
    /// AdMob banner units here have no refresh of their own.
    /// </summary>
    public float autoRefreshSeconds = 60f;

    /// <summary>The network that MAX says served the banner, and its placement.</summary>
    public string maxNetworkName = "AppLovin";

    public string maxNetworkPlacement = "house";

    /// <summary>The adapter that AdMob says served the banner.</summary>
    public string adMobAdapterClassName = "com.google.ads.mediation.admob.AdMobAdapter";

    internal void Check(string name, string source)
    {
        AdsSettings.Share(fillRate, name + ".fillRate", source);
        AdsSettings.Range(loadSeconds, AdsSettings.MAX_SECONDS, name + ".loadSeconds", source);
        AdsSettings.Range(revenueUsd, AdsSettings.MAX_REVENUE_USD, name + ".revenueUsd", source);
        if (!(autoRefreshSeconds > 0f && autoRefreshSeconds <= AdsSettings.MAX_REFRESH_SECONDS))
            throw new InvalidDataException(source + ": \"" + name + ".autoRefreshSeconds\" must be more than 0 and at most 3600");
        if (loadError == null) throw new InvalidDataException(source + ": \"" + name + ".loadError\" is missing");
        if (string.IsNullOrEmpty(maxNetworkName)) throw new InvalidDataException(source + ": \"" + name + ".maxNetworkName\" is empty");
        if (string.IsNullOrEmpty(adMobAdapterClassName)) throw new InvalidDataException(source + ": \"" + name + ".adMobAdapterClassName\" is empty");
    }
}
