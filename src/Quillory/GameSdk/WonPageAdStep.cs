namespace Quillory;

/// <summary>What follows a won page's sequence: nothing, an interstitial, or a request for a rating.</summary>
public enum WonPageAdStep
{
    None = 0,
    ShowInterstitial = 1,
    AskForRating = 2,
}
