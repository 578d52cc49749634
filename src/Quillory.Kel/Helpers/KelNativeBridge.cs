using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// Where the app's Android plug-in reports on the mediator's custom ads, calling these by name: keyword
/// checks, analytics events, store and link clicks. Parts of a message are separated by "&lt;||&gt;". One
/// instance lives; a second destroys its own object.
/// </summary>
public sealed class KelNativeBridge : Component
{
    public const string SEPARATOR = "<||>";

    public static KelNativeBridge? Shared { get; private set; }

    protected override void Awake()
    {
        if (Shared != null && !Shared.IsDestroyed && Shared != this)
        {
            Destroy(GameObject);
            return;
        }
        Shared = this;
    }

    protected override void OnDestroy()
    {
        if (Shared == this) Shared = null;
    }

    public void Init() => KelDebug.LogC("Init KelNativeBridge");

    /// <summary>"adId&lt;||&gt;rules": the rules' alternatives (split at " OR ") are checked and the answer goes back to the plug-in.</summary>
    public void KelAppLovinCustomAdCheckKeywords(string parameter)
    {
        string[] parts = Split(parameter);
        if (parts.Length < 2)
        {
            Log.Warning(nameof(KelNativeBridge), "keyword check without rules: '" + parameter + "'; answered false");
            Reply(parts.Length > 0 ? parts[0] : "", false);
            return;
        }
        bool result = KelUtilities.RemoteKeywordsApply(parts[1].Split(" OR "));
        Reply(parts[0], result);
    }

    private static void Reply(string adId, bool result)
    {
        var misc = NativeObject.Create("KelNativeMiscAndroid");
        misc.SetField("ctx", NativeActivity.Current);
        misc.Call("nativeKelALCustAdSendKWCheckNotifForALAdId", adId, result);
    }

    /// <summary>"event&lt;||&gt;serverParam[&lt;||&gt;key&lt;||&gt;value]": sent to Firebase, then with "cServerParam" to AppsFlyer.</summary>
    public void KelAppLovinCustomAdSendAnlEvent(string parameter)
    {
        string[] parts = Split(parameter);
        if (parts.Length < 2 || parts[0].Length == 0)
        {
            Log.Warning(nameof(KelNativeBridge), "custom-ad event without a name and server parameter: '" + parameter + "'; not sent");
            return;
        }
        KelAnalytics analytics = KelAnalytics.Shared;
        Dictionary<string, object?> p = analytics.KelAnalyticsEventParams();
        if (KelUniquesBridge.Shared is { } bridge)
            foreach (var (k, v) in bridge.UniqueAdalytics2EventParams()) p[k] = v;
        if (parts.Length > 3 && parts[2].Length > 0) p[parts[2]] = KelUtilities.LimitTo100Chars(parts[3]);
        analytics.SendFirebaseEvent(parts[0], new Dictionary<string, object?>(p, StringComparer.Ordinal));
        p["cServerParam"] = parts[1];
        analytics.SendAFEvent(parts[0], p);
    }

    public void KelAppLovinCustomAdGoToStoreListing(string parameter) => KelUtilities.GoToAppStoreListing();

    public void KelAppLovinCustomAdGoToURL(string url) => KelUtilities.GoToUrl(url);

    private static string[] Split(string? parameter) => (parameter ?? "").Split(SEPARATOR);
}
