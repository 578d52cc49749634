namespace Quillory.Platform;

/// <summary>Why a MAX load or display failed.</summary>
public sealed class MaxErrorInfo
{
    public MaxErrorCode Code { get; init; }
    public string Message { get; init; } = "";

    /// <summary>The code's name, or its number when it has none.</summary>
    public string CodeName => Code.ToString();

    internal static MaxErrorInfo From(AdErrorSettings e) => new() { Code = (MaxErrorCode)e.maxCode, Message = e.message ?? "" };
}
