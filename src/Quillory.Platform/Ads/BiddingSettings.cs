namespace Quillory.Platform;

/// <summary>How the bidding service answers a bid request.</summary>
public sealed class BiddingSettings
{
    /// <summary>Share of bid requests that come back with a bid.</summary>
    public float bidRate = 0.6f;

    /// <summary>Real seconds a bid takes, drawn between the two.</summary>
    public float[] bidSeconds = [0.2f, 0.8f];

    public int noBidCode = 204;
    public string noBidMessage = "No bid";

    internal void Check(string name, string source)
    {
        AdsSettings.Share(bidRate, name + ".bidRate", source);
        AdsSettings.Range(bidSeconds, AdsSettings.MAX_SECONDS, name + ".bidSeconds", source);
    }
}
