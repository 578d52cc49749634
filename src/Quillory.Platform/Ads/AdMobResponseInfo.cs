namespace Quillory.Platform;

/// <summary>What AdMob tells about the response that filled an ad: the adapter that served it and a description.</summary>
public sealed class AdMobResponseInfo
{
    public AdMobResponseInfo(string responseId, string adapterClassName, string placement)
    {
        ResponseId = responseId;
        MediationAdapterClassName = adapterClassName;
        Placement = placement;
    }

    public string ResponseId { get; }
    public string MediationAdapterClassName { get; }

    // The mediated network's own placement, shown in the description under the key its adapter uses.
    private string Placement { get; }

    public string GetMediationAdapterClassName() => MediationAdapterClassName;

    public string GetResponseId() => ResponseId;

    /// <summary>The response as text, with the serving adapter's credentials.</summary>
    public override string ToString()
    {
        string credentials = MediationAdapterClassName.Contains("AppLovin", StringComparison.OrdinalIgnoreCase)
            ? "{ \"zone_id\": \"" + Placement + "\", \"sdk_key\": \"house\" }"
            : MediationAdapterClassName.Contains("admob", StringComparison.OrdinalIgnoreCase) || MediationAdapterClassName.Contains("GoogleAdMob", StringComparison.Ordinal)
                ? "{ }"
                : "{ \"zoneId\": \"" + Placement + "\", \"appId\": \"house\" }";
        return "{ \"Response ID\": \"" + ResponseId + "\", \"Mediation Adapter Class Name\": \"" + MediationAdapterClassName
            + "\", \"Adapter Responses\": [ { \"Adapter\": \"" + MediationAdapterClassName + "\", \"Credentials\": " + credentials + " } ] }";
    }
}
