/*
 * Drives the bridge's string-message methods against a launched SDK rig and reads the outcome from
 * two recorders: the static reply list of KelNativeMiscAndroid and the rig's analytics event
 * lists. The reply list outlives a single rig, so Dispose clears it before the rig is torn down.
 */
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>The custom-ad entry points the Android plug-in calls by name.</summary>
public sealed class KelNativeBridgeTests : IDisposable
{
    private readonly SdkRig _rig = new();
    private readonly KelNativeBridge _bridge;

    public KelNativeBridgeTests()
    {
        _rig.Launch();
        _bridge = _rig.Host.Scene.CreateObject("Bridge").AddComponent<KelNativeBridge>();
        _rig.Host.StepSeconds(1f);
    }

    public void Dispose()
    {
        KelNativeMiscAndroid.ClearRecorded();
        _rig.Dispose();
    }

    /// <summary>
    /// The first case holds whichever mode the rig is in, since a term and its negation cannot both
    /// fail. The second is false only because both of its alternatives fail.
    /// </summary>
    [Theory]
    [InlineData("ad-7<||>isDevMode:YES OR -isDevMode:YES", true)]
    [InlineData("ad-7<||>isDevMode:YES OR isOrganic:NOPE", false)]
    // A message without its rules is answered, and answered no.
    [InlineData("ad-7", false)]
    public void A_keyword_check_holds_when_either_alternative_does_and_the_answer_goes_back_to_the_plug_in(string parameter, bool result)
    {
        _bridge.KelAppLovinCustomAdCheckKeywords(parameter);
        Assert.Equal(("ad-7", result), KelNativeMiscAndroid.KeywordCheckReplies[^1]);
    }

    [Fact]
    public void A_custom_ad_event_goes_to_both_services_the_attribution_copy_with_its_server_parameter()
    {
        _bridge.KelAppLovinCustomAdSendAnlEvent("cCustAdImp" + KelNativeBridge.SEPARATOR + "srv-1");
        // The 140-character target exceeds what the Firebase event keeps; the assertion below
        // expects its first 100 characters.
        _bridge.KelAppLovinCustomAdSendAnlEvent(string.Join(KelNativeBridge.SEPARATOR, "cCustAdClick", "srv-2", "cTarget", new string('x', 140)));
        _rig.Host.StepSeconds(1f);
        AnalyticsEvent imp = _rig.Analytics.AppsFlyerEvents.Last(e => e.Name == "cCustAdImp");
        Assert.Equal("srv-1", imp.Get("cServerParam"));
        // The first message ended after the server parameter, so no target field may appear, not
        // even a blank one.
        Assert.False(imp.Has("cTarget"));
        AnalyticsEvent firebaseImp = _rig.Analytics.FirebaseEvents.Last(e => e.Name == "cCustAdImp");
        Assert.False(firebaseImp.Has("cServerParam"));
        AnalyticsEvent click = _rig.Analytics.FirebaseEvents.Last(e => e.Name == "cCustAdClick");
        Assert.Equal(new string('x', 100), click.Get("cTarget"));
    }
}
