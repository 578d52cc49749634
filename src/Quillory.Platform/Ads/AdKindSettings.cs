namespace Quillory.Platform;

/// <summary>How one kind of full-screen ad (interstitial or rewarded) loads and plays in the stand-ins.</summary>
public sealed class AdKindSettings
{
    /// <summary>Share of loads that fill.</summary>
    public float fillRate = 0.9f;

    /// <summary>Real seconds a load takes, drawn between the two.</summary>
    public float[] loadSeconds = [1f, 3f];

    public AdErrorSettings loadError = new();

    /// <summary>Share of shows that fail to display.</summary>
    public float showFailRate;

    public AdErrorSettings showError = new();

    /// <summary>Seconds the ad runs; a rewarded ad pays once they are over.</summary>
    public float countdownSeconds = 5f;

    /// <summary>Seconds after which the close button appears.</summary>
    public float closableAfterSeconds = 5f;

    /// <summary>Impression revenue in US dollars, drawn between the two.</summary>
    public float[] revenueUsd = [0.002f, 0.02f];

    /// <summary>The network that MAX says served the ad, and its placement.</summary>
    public string maxNetworkName = "AppLovin";

    public string maxNetworkPlacement = "house";

    /// <summary>The adapter that AdMob says served the ad.</summary>
    public string adMobAdapterClassName = "com.google.ads.mediation.admob.AdMobAdapter";

    /// <summary>What a rewarded ad grants.</summary>
    public string rewardLabel = "reward";

    public int rewardAmount = 1;

    internal void Check(string name, string source)
    {
        AdsSettings.Share(fillRate, name + ".fillRate", source);
        AdsSettings.Range(loadSeconds, AdsSettings.MAX_SECONDS, name + ".loadSeconds", source);
        AdsSettings.Share(showFailRate, name + ".showFailRate", source);
        AdsSettings.Within(countdownSeconds, AdsSettings.MAX_SECONDS, name + ".countdownSeconds", source);
        AdsSettings.Within(closableAfterSeconds, AdsSettings.MAX_SECONDS, name + ".closableAfterSeconds", source);
        AdsSettings.Range(revenueUsd, AdsSettings.MAX_REVENUE_USD, name + ".revenueUsd", source);
        if (loadError == null) throw new InvalidDataException(source + ": \"" + name + ".loadError\" is missing");
        if (showError == null) throw new InvalidDataException(source + ": \"" + name + ".showError\" is missing");
        if (string.IsNullOrEmpty(maxNetworkName)) throw new InvalidDataException(source + ": \"" + name + ".maxNetworkName\" is empty");
        if (string.IsNullOrEmpty(adMobAdapterClassName)) throw new InvalidDataException(source + ": \"" + name + ".adMobAdapterClassName\" is empty");
    }
}
