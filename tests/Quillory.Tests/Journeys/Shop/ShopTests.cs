/*
 * Checks the shop from the player's side: what the slots offer, how the daily offer turns over,
 * what a purchase costs, when rewarded gems are paid, and how the tabs, hints and touches open and
 * close it. Each test builds its own ItemsScene, passing earlier progress through beforeWake so
 * that it is already saved when the managers wake. Time passes only when a test steps the host or
 * advances its clock, so a restock or an animation must be given its frames or called directly.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Tests.Shop;

public sealed class ShopTests
{
    /// <summary>
    /// Marks items as owned by writing their save flags directly, with no purchase and no gems
    /// spent. A shop that is already running shows the change only after a restock.
    /// </summary>
    private static void Own(params string[] ids)
    {
        foreach (var id in ids) KelSave.SaveBool(id + "_Unlocked", true);
    }

    /// <summary>
    /// The first slot of each pair takes the first unowned common item and falls back to a rare one
    /// when no common is left. With both commons owned, the scene pair offers just SceneR, as it is
    /// the only rare scene, while the occurrence pair still fills up with OccR1 and OccR2.
    /// </summary>
    [Theory]
    [InlineData("", "SceneA,SceneR,OccA,OccR1")]
    [InlineData("SceneA,OccA", "SceneB,SceneR,OccB,OccR1")]
    [InlineData("SceneA,SceneB,OccA,OccB", "SceneR,OccR1,OccR2")]
    [InlineData("SceneA,SceneB,SceneR,OccA,OccB,OccR1,OccR2", "")]
    public void The_slots_offer_only_what_the_player_does_not_own(string owned, string stock)
    {
        // The daily slot is left aside here: the day rules have their own test.
        using var s = new ItemsScene(beforeWake: () => Own(owned.Split(',', StringSplitOptions.RemoveEmptyEntries)));
        // The order matters, because the expected text lists the scene slots first and the
        // occurrence slots after them.
        var slots = new[] { s.Shop.sceneA, s.Shop.sceneB, s.Shop.occA, s.Shop.occB };
        var offered = slots.Where(x => x!.IsActive).Select(x => x!.itemDetails!.ID);
        Assert.Equal(stock, string.Join(",", offered));
        // Stock reads whatever Shop.Slots holds, so this also covers slots beyond the four picked
        // out above.
        Assert.DoesNotContain(s.Stock, id => owned.Split(',').Contains(id));
        // The sale banners go with the first scene only while it is the one on sale.
        Assert.Equal(s.Shop.sceneA!.itemDetails?.ID == "SceneA", s.Shop.saleBannerA!.ActiveSelf);
    }

    /// <summary>
    /// The saved cycle number is the index of today's offer. On a new day it moves on by at least
    /// one, wraps at the end, and passes over ids shown in the other two occurrence slots, here
    /// OccA and OccR1. From 1 it tries 2 (OccR1, shown), then settles on 3; from 3 it tries 0
    /// (OccA, shown), then settles on 1.
    /// </summary>
    [Fact]
    public void The_daily_offer_changes_at_the_local_day_boundary_and_skips_the_other_occurrence_slots()
    {
        using var s = new ItemsScene();
        // The first restock counts as today and offers the cycle's first entry.
        Assert.Equal("OccA", s.Daily);
        Assert.Equal(0, KelSave.LoadInt(ShopManager.DAILY_CYCLE_KEY, 0));
        (double Hours, string Daily, int Cycle)[] steps =
        [
            (11.9, "OccA", 0),   // 23:54, still today
            (0.2, "OccB", 1),    // 00:06: the next entry
            (24, "OccR2", 3),    // a day on: OccR1 is in the second occurrence slot, so it is passed over
            (24, "OccB", 1),     // round again, past OccA in the first slot
        ];
        foreach (var (hours, daily, cycle) in steps)
        {
            // Advancing moves the clock alone, so the restock is called by hand instead of waiting
            // for the shop to notice the new day.
            s.Host.Clock.Advance(TimeSpan.FromHours(hours));
            s.Shop.RestockLandmarks();
            Assert.Equal(daily, s.Daily);
            Assert.Equal(cycle, KelSave.LoadInt(ShopManager.DAILY_CYCLE_KEY, 0));
        }
        // Bought, the offer stays away until the next day.
        Own("OccB");
        s.Shop.RestockLandmarks();
        Assert.Null(s.Daily);
        s.Host.Clock.Advance(TimeSpan.FromHours(24));
        s.Shop.RestockLandmarks();
        // The search goes on from index 1, the entry just bought: index 2 is passed over because
        // OccR1 is still on show, which leaves OccR2.
        Assert.Equal("OccR2", s.Daily);
    }

    /// <summary>
    /// The stored text is cut short and its year is a word, so it can't be read as a date. Only the
    /// date is replaced: the saved index 2 stands, and OccR1 is offered even though the second
    /// occurrence slot shows it too.
    /// </summary>
    [Fact]
    public void A_stored_restock_date_that_does_not_read_is_drawn_afresh_with_one_log_line()
    {
        var log = new List<string>();
        var previous = Log.Sink;
        // The sink is static, so it is put back in the finally block. The scene is declared inside
        // the try and is therefore disposed first, while its log lines still go to this list.
        Log.Sink = (_, line) => log.Add(line);
        try
        {
            using var s = new ItemsScene(beforeWake: () =>
            {
                KelSave.SaveString(ShopManager.DAILY_DATE_KEY, "{\"year\":\"soon\"");
                KelSave.SaveInt(ShopManager.DAILY_CYCLE_KEY, 2);
            });
            Assert.Equal("OccR1", s.Daily);
            Assert.Single(log, l => l.Contains(ShopManager.DAILY_DATE_KEY, StringComparison.Ordinal));
            // The fresh date has been written back to the save, with the year taken from the
            // host's clock.
            Assert.StartsWith("{\"year\":2026", KelSave.LoadString(ShopManager.DAILY_DATE_KEY, ""), StringComparison.Ordinal);
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    /// <summary>
    /// SceneA costs 500. A purse of 5000 must end at 4500, where a double charge for it would leave
    /// 4000, and 499 is a single gem short.
    /// </summary>
    [Theory]
    [InlineData(5000, true)]
    [InlineData(499, false)]
    public void A_buy_pays_once_even_on_a_double_press_and_a_short_purse_changes_nothing(int purse, bool bought)
    {
        using var s = new ItemsScene(beforeWake: () => KelSave.SaveInt(GemManager.GEM_COUNT_KEY, purse));
        // A new backend starts with an empty event list, so the count below covers this purchase
        // only.
        var analytics = AnalyticsBackend.Current = new AnalyticsBackend();
        s.Manager.OpenShop();
        s.Host.StepSeconds(0.5f);
        var slot = s.Shop.sceneA!;
        Assert.True(s.Shop.Open(slot));
        // The card needs time to open before its middle button is shown, and the presses are made
        // only after that.
        s.Host.StepSeconds(1.6f);
        Assert.True(slot.itemDisplay!.MidButtonShown);
        // Two presses land in the same frame.
        slot.TryPurchase();
        slot.TryPurchase();
        s.Host.StepSeconds(1.5f);
        Assert.Equal(bought, s.CommonA.Unlocked);
        Assert.Equal(bought ? purse - 500 : purse, GemManager.Gems);
        // The default of -1 tells a missing key from a saved zero, so this proves that the balance
        // in the save agrees with the one in memory.
        Assert.Equal(bought ? purse - 500 : purse, KelSave.LoadInt(GemManager.GEM_COUNT_KEY, -1));
        Assert.Equal(bought ? 1 : 0, analytics.AppsFlyerEvents.Count(e => e.Name == "cJnyShopPurchase" && e.Has("cItemCost")));
        if (bought)
        {
            // A purchase closes the card and restocks the slot, which moves on to the next unowned
            // common scene.
            Assert.Null(s.Shop.activeIconView);
            Assert.Equal("SceneB", s.Shop.sceneA!.itemDetails!.ID);
        }
        else
        {
            // The struck-through price said so beforehand; the card stays open.
            Assert.True(slot.itemDisplay.components.ShopStrikeout!.Visible);
            Assert.Same(slot, s.Shop.activeIconView);
        }
    }

    /// <summary>
    /// Payment hangs on the unit id passed to the callback. Neither asking for an ad before one is
    /// loaded nor a callback from another unit may show the button or add gems.
    /// </summary>
    [Fact]
    public void Rewarded_gems_are_paid_only_by_the_shop_units_reward_callback()
    {
        using var s = new ItemsScene();
        s.Manager.OpenShop();
        s.Host.StepSeconds(0.5f);
        var offer = s.Shop.watchRewardedAdButton!;
        Assert.False(offer.GameObject.ActiveSelf);
        // Nothing is loaded: the button shows nothing and pays nothing.
        s.Shop.TryRewardedAdForGems();
        s.Shop.OnRewardedAdLoad("another-unit", null);
        s.Shop.OnRewardedAdEarn("another-unit", null);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(0, GemManager.Gems);
        // The id comes from the ADMOB entry of the SPECIALS text, not from the APPLOVIN one.
        Assert.Equal("admob-shop", ShopManager.RewardedAdID);
        s.Shop.OnRewardedAdLoad(ShopManager.RewardedAdID, null);
        Assert.True(offer.GameObject.ActiveSelf);
        s.Shop.OnRewardedAdEarn(ShopManager.RewardedAdID, null);
        // The 100 is the track's rewardedAdGemAmount, added to a purse that started at zero.
        Assert.Equal(100, GemManager.Gems);
    }

    /// <summary>
    /// The left key moves the level cards one back, so the displayed level shows who receives
    /// input. It must stay put while the shop is open and move by exactly one after each menu
    /// closes.
    /// </summary>
    [Fact]
    public void The_shop_tab_then_the_map_tab_leave_the_cards_answering_on_the_same_frame()
    {
        using var s = new ItemsScene();
        int start = s.Cards.DisplayedLevel;
        s.Tap(s.Screens.TabButtons[BottomMenuUI.SHOP]);
        Assert.True(s.Shop.IsActive);
        Assert.True(JourneysManager.InJourneysMenu);
        s.Host.PressKey(Key.Left);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(start, s.Cards.DisplayedLevel);

        s.Tap(s.Screens.TabButtons[BottomMenuUI.MAP]);
        Assert.False(s.Shop.IsActive);
        Assert.False(JourneysManager.InJourneysMenu);
        // The key follows the tab tap without any extra stepping, so input that stayed blocked
        // after the menu closed would show up as a missing move.
        s.Host.PressKey(Key.Left);
        s.Host.StepSeconds(0.8f);
        Assert.Equal(start - 1, s.Cards.DisplayedLevel);

        // Escape closes the items menu the same way.
        s.Tap(s.Screens.TabButtons[BottomMenuUI.ITEMS]);
        Assert.True(s.ItemMenu.IsActive);
        s.Host.PressKey(Key.Escape);
        Assert.False(s.ItemMenu.IsActive);
        s.Host.PressKey(Key.Left);
        s.Host.StepSeconds(0.8f);
        Assert.Equal(start - 2, s.Cards.DisplayedLevel);
    }

    /// <summary>
    /// A frame is stepped before the popup is read, and Assert.Single also fixes the number of
    /// buttons at one.
    /// </summary>
    [Fact]
    public void The_help_popup_reads_as_written()
    {
        using var s = new ItemsScene();
        s.Shop.ShowHelpPopup();
        s.Host.Step();
        var popup = PopupManager.Main!.currentPopup!;
        Assert.Equal("Help", popup.Title);
        Assert.StartsWith("<u>Scenes</u> - New landscapes", popup.Description, StringComparison.Ordinal);
        Assert.Equal("Close", Assert.Single(popup.Buttons).ButtonText);
    }

    /// <summary>
    /// The clock starts one second earlier than the case says, and start-up uses up most of that
    /// second. For 125 it starts 126 seconds before midnight, about 125.2 are left, and the
    /// fraction is dropped to give 2m5s. From an hour up the seconds go too, so 10861 seconds reads
    /// 3h1m.
    /// </summary>
    [Theory]
    [InlineData(30, "30s")]
    [InlineData(125, "2m5s")]
    [InlineData(3 * 3600 + 61, "3h1m")]
    public void The_countdown_runs_to_the_next_local_midnight(int secondsLeft, string text)
    {
        // The scene's start-up steps a little under a second of the clock.
        using var s = new ItemsScene(utcStart: new DateTime(2026, 3, 10, 0, 0, 0, DateTimeKind.Utc).AddSeconds(-secondsLeft - 1));
        Assert.Equal(text, ShopManager.RestockTimeString());
    }

    /// <summary>
    /// Home tops out at 600 experience, so 599 must give no hint at all and 600 must lead to
    /// SceneA.
    /// </summary>
    [Theory]
    [InlineData(599, null)]
    [InlineData(600, "SceneA")]
    public void At_its_top_level_the_scene_leads_on_to_the_next_scene_in_the_shop(int exp, string? next)
    {
        using var s = new ItemsScene(beforeWake: () => KelSave.SaveInt("Home_MaxExP", exp));
        s.Host.Step(2);
        var hint = s.Items.NextHint;
        Assert.Equal(next, hint.NextScene?.details.ID);
        Assert.Equal(next != null, hint.holder!.ActiveSelf);
        Assert.Equal(next != null, hint.shopRibbon!.ActiveSelf);
        // Pressing is tried in both cases: without a next scene it must leave the shop closed.
        hint.PressHint();
        Assert.Equal(next != null, s.Shop.IsActive);
    }

    /// <summary>
    /// All three touches share one column, so only the height decides: above the panel, on the
    /// first scene's card, or on the tab bar.
    /// </summary>
    [Theory]
    [InlineData(4.8f, false)]
    [InlineData(1.05f, true)]
    [InlineData(-4.28f, true)]
    public void A_touch_above_the_panel_goes_back_to_the_map_and_the_tab_bar_does_not(float worldY, bool stillOpen)
    {
        using var s = new ItemsScene();
        s.Manager.OpenShop();
        s.Host.StepSeconds(0.6f);
        // At the first scene's column: in the panel a touch opens its card; on the tab bar it is the bar's.
        var at = s.Camera.WorldToScreenPoint(new System.Numerics.Vector2(-1.22f, worldY));
        s.Host.Tap(at);
        Assert.Equal(stillOpen, s.Shop.IsActive);
        Assert.Equal(stillOpen, JourneysManager.InJourneysMenu);
    }
}
