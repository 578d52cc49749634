/*
 * Checks the keyword list that describes an installation and the rule evaluator that matches
 * against it. GetKeywords puts the game's own keywords, supplied through a callback, ahead of the
 * SDK's, and RemoteKeywordsApply tests rules against such facts. Package and device values are set
 * before launch, while the callback is replaced afterwards, once the rig has a Uniques object.
 */
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class KeywordTests
{
    /// <summary>
    /// Each string is one alternative and the rule holds if any of them does. Inside a string,
    /// terms are split at " AND ", a leading minus negates, and the rest must match a keyword
    /// exactly, including case and spaces. A doubled space therefore leaves a term beginning with a
    /// space, and a trailing " AND " leaves an empty term; both match nothing. An empty rule list
    /// is false.
    /// </summary>
    public static TheoryData<string[], bool> Rules => new()
    {
        { ["isOrganic:YES AND -isDevMode:YES"], true },
        { ["gameFact:7 AND isOrganic:YES", "nope:YES", "isOrganic:YES"], true },
        { ["-nope:YES AND -isDevMode:YES"], true },
        { ["-isOrganic:YES", "nope:YES"], false },
        { ["isorganic:YES"], false },
        { [" isOrganic:YES"], false },
        { ["isOrganic:YES AND  isDevMode:NO"], false },
        { ["isOrganic:YES AND "], false },
        { [""], false },
        { [], false },
        { ["versionCodeGreaterThan56:YES AND versionCodeGreaterThan57:NO AND versionCode:57"], true },
        { ["hasKelSDK:YES AND KelSDKv1.2.9Plus AND -KelSDKv1.3.0Plus"], true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Rules_hold_by_alternatives_of_exact_and_joined_terms_with_negation(string[] rule, bool holds)
    {
        using var rig = new SdkRig();
        AppPackage.VersionCode = 57;
        rig.Launch();
        rig.Uniques!.Keywords = () => ["gameFact:7"];
        // Makes isOrganic:YES true. It is saved after launch and still counts, so the keyword is
        // worked out when the rule is checked.
        KelSave.SaveString("AF_Attr-mediaSource", "Organic");

        Assert.Equal(holds, KelUtilities.RemoteKeywordsApply(rule));
        Assert.False(KelUtilities.RemoteKeywordsApply(null));
        // A false result must come from terms that do not match, not from an exception that was
        // caught and turned into false.
        Assert.DoesNotContain("cKeywordCheckException", rig.Sent);
    }

    [Fact]
    public void The_list_starts_with_the_games_keywords_and_describes_the_installation_in_order()
    {
        using var rig = new SdkRig();
        AppPackage.VersionCode = 57;
        NativeDeviceSettings.OsApiLevel = 34;
        rig.Launch();
        rig.Uniques!.Keywords = () => ["gameFact:7"];
        List<string> kw = KelUtilities.GetKeywords();

        Assert.Equal("gameFact:7", kw[0]);
        Assert.Equal("appVersion:" + AppPackage.VersionName, kw[1]);
        Assert.Equal("endofKeywords:YES", kw[^1]);
        // The comparison is strict: with version code 57, greater than 56 is YES and greater than
        // 57 is NO. The API level of 34 follows the same pattern.
        Assert.Contains("versionCodeGreaterThan56:YES", kw);
        Assert.Contains("versionCodeGreaterThan57:NO", kw);
        Assert.Contains("osVersionIntGreaterThan33:YES", kw);
        Assert.Contains("osVersionIntGreaterThan34:NO", kw);
        Assert.Contains("legitInstaller:YES", kw);
        Assert.Contains("dtiInstaller:NO", kw);
        Assert.Contains("afMediaSource:not_set", kw);
        Assert.Contains("cLTSeshCount:1", kw);
        Assert.Contains("cLTSeshCountGreaterThan1:NO", kw);
        Assert.Contains("cDaysSinceInstallGreaterThan0:NO", kw);
        Assert.Contains("ratePrepShownLatestVersion:NO", kw);
        // No full-screen ad has been shown in this fresh installation, and that reads as longer
        // ago than a week.
        Assert.Contains("timeSinceLastFullGreaterThan1w:YES", kw);
        Assert.Contains("cTermsAndPrivacyAccepted:NO", kw);
        Assert.Equal(kw.Count, kw.Distinct(StringComparer.Ordinal).Count());
        Assert.All(kw.Where(k => k.Contains("GreaterThan", StringComparison.Ordinal)), k => Assert.Matches(":(YES|NO)$", k));
    }

    [Fact]
    public void A_failing_evaluation_reads_false_and_sends_one_exception_event_with_the_cut_message()
    {
        using var rig = new SdkRig();
        rig.Launch();
        rig.Uniques!.Keywords = () => throw new InvalidOperationException(new string('x', 150));

        Assert.False(KelUtilities.RemoteKeywordsApply(["isOrganic:YES"]));
        var e = Assert.Single(rig.Analytics.AppsFlyerEvents, e => e.Name == "cKeywordCheckException");
        Assert.Equal(new string('x', 100), e.Get("cDetails"));
        // The AppsFlyer copy is already recorded when the call returns; the Firebase copy is
        // looked for after frames have run.
        rig.Host.StepSeconds(1);
        Assert.Contains(rig.Analytics.FirebaseEvents, e => e.Name == "cKeywordCheckException");
    }
}
