namespace Quillory.Kel;

/// <summary>
/// A function call stored in content: which helper, and that helper's function by its stable number.
/// Only the number of the helper named by <see cref="scriptType"/> is used.
/// </summary>
public sealed class KelFunctionCall
{
    public bool isEnabled = true;
    public KelFunctionEnums scriptType;
    public KelLegalKelFunctions KelLegal;
    public KelRateAndReviewKelFunctions KelRateAndReview;
    public KelUniquesBridgeKelFunctions KelUniquesBridge;
    public KelUtilitiesKelFunctions KelUtilities;

    /// <summary>The selected helper's function number; an unknown helper is a content error.</summary>
    public int FunctionNumber => scriptType switch
    {
        KelFunctionEnums.KelLegal => (int)KelLegal,
        KelFunctionEnums.KelRateAndReview => (int)KelRateAndReview,
        KelFunctionEnums.KelUniquesBridge => (int)KelUniquesBridge,
        KelFunctionEnums.KelUtilities => (int)KelUtilities,
        _ => throw new ArgumentOutOfRangeException("allTypes", scriptType, "no helper with this number"),
    };

    /// <summary>The name of the selected helper's function ("None" or the bare number when it has none).</summary>
    public string GetMethodName() => scriptType switch
    {
        KelFunctionEnums.KelLegal => KelLegal.ToString(),
        KelFunctionEnums.KelRateAndReview => KelRateAndReview.ToString(),
        KelFunctionEnums.KelUniquesBridge => KelUniquesBridge.ToString(),
        KelFunctionEnums.KelUtilities => KelUtilities.ToString(),
        _ => throw new ArgumentOutOfRangeException("allTypes", scriptType, "no helper with this number"),
    };

    public KelFunctionCall Copy() => (KelFunctionCall)MemberwiseClone();

    /// <summary>A call of one of the legal helper's functions.</summary>
    public static KelFunctionCall Legal(KelLegalKelFunctions f) => new() { scriptType = KelFunctionEnums.KelLegal, KelLegal = f };
}
