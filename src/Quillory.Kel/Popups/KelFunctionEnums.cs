namespace Quillory.Kel;

/// <summary>The helpers a popup button can call; the numbers are stored in content.</summary>
public enum KelFunctionEnums
{
    KelLegal = 0,
    KelRateAndReview = 1,
    KelUniquesBridge = 2,
    KelUtilities = 3,
}
