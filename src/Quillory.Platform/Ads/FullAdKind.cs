namespace Quillory.Platform;

/// <summary>The two kinds of full-screen ad.</summary>
public enum FullAdKind
{
    Interstitial,
    Rewarded,
}
