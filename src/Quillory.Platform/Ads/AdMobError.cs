using System.Globalization;

namespace Quillory.Platform;

/// <summary>Why an AdMob load or show failed.</summary>
public sealed class AdMobError
{
    public const string DOMAIN = "com.google.android.gms.ads";

    public int Code { get; init; }
    public string Message { get; init; } = "";

    /// <summary>The full description, as the load error prints itself.</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{ \"Code\": {0}, \"Message\": \"{1}\", \"Domain\": \"{2}\" }}", Code, Message, DOMAIN);

    internal static AdMobError From(AdErrorSettings e) => new() { Code = e.adMobCode, Message = e.message ?? "" };
}
