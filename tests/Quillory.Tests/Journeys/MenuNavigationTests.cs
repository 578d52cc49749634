/*
 * Checks what opening menus and gaining levels leave behind: static menu flags, hooks raised on
 * the manager, and analytics events. Each test builds a scene, installs a fresh analytics backend
 * to collect the events, and sets the install time to now before it acts. The first test walks
 * through the openers and compares flags along the way, then hooks and events at the end; the
 * second makes one award and inspects the events it sent.
 */
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class MenuNavigationTests
{
    [Fact]
    public void Openers_set_the_flags_raise_their_hooks_and_report_taps()
    {
        using var j = new JourneysScene();
        var analytics = AnalyticsBackend.Current = new AnalyticsBackend();
        // With the install time at now, the taps fall within the first minute, which the W1m event
        // expected below depends on.
        KelAnalytics.Shared.Data.installTimestamp = KelUtilities.NOW_MILLI;
        var heard = new List<string>();
        j.Manager.OnOpenMap += () => heard.Add("map");
        j.Manager.OnShowAdditionalMenuUI += () => heard.Add("show");
        j.Manager.OnHideAdditionalMenuUI += () => heard.Add("hide");
        j.Manager.OnOpenShop += () => heard.Add("shop");
        j.Manager.OnOpenItems += () => heard.Add("items");
        Assert.True(JourneysManager.InMenu);

        j.Manager.OpenShop();
        Assert.True(JourneysManager.InJourneysMenu);
        j.Manager.OpenMap();
        Assert.False(JourneysManager.InJourneysMenu);
        j.Manager.OpenItems();
        JourneysManager.CloseMenuGlobal();
        Assert.False(JourneysManager.InMenu);
        Assert.False(JourneysManager.InJourneysMenu);
        JourneysManager.OpenMapGlobal();
        Assert.True(JourneysManager.InMenu);
        JourneysManager.OpenCustomMenu("cRwdPage");
        Assert.True(JourneysManager.InJourneysMenu);

        // The whole list is compared in order, so a hook that is missing, repeated or raised out
        // of turn fails the test.
        Assert.Equal(["shop", "map", "show", "items", "hide", "map", "show"], heard);
        var names = analytics.AppsFlyerEvents.Select(e => e.Name).ToList();
        Assert.Equal(1, names.Count(n => n == "cJnyShopTapped"));
        Assert.Contains("cJnyShopTappedFst", names);
        Assert.Contains("cJnyShopTappedW1m", names);
        Assert.Contains("cJnyItemsTappedFst", names);
        Assert.Contains("cRwdPageTapped", names);
        Assert.Contains("cRwdPageTappedFst", names);
    }

    [Fact]
    public void A_level_up_reports_the_level_the_whole_award_reaches()
    {
        using var j = new JourneysScene();
        var analytics = AnalyticsBackend.Current = new AnalyticsBackend();
        KelAnalytics.Shared.Data.installTimestamp = KelUtilities.NOW_MILLI;
        // Doubling is off, so the award is exactly 350 and the level it reaches is fixed.
        JourneysManager.AddExP(350, allowDouble: false);
        j.Settle();
        var ups = analytics.AppsFlyerEvents.Where(e => e.Name == "cJnyScnLevelUp" && e.Has("cNewScnLevel")).ToList();
        // The award sends two level-up events, and both carry 2, the level reached at the end, not
        // one level each.
        Assert.Equal(2, ups.Count);
        Assert.All(ups, e => Assert.Equal("2", e.Get("cNewScnLevel")?.ToString()));
        Assert.Single(analytics.AppsFlyerEvents, e => e.Name == "cJnyScnLevelUpFst");
        // The one-minute window is left out of level-ups; the longer ones are sent.
        Assert.DoesNotContain(analytics.AppsFlyerEvents, e => e.Name == "cJnyScnLevelUpW1m");
        Assert.Contains(analytics.AppsFlyerEvents, e => e.Name == "cJnyScnLevelUpW5m");
    }
}
