/*
 * Checks the gem purse: its events and their order, its saved count, and its repair of bad stored
 * values. Tests run on a JourneysScene, whose purse has already loaded once when the constructor
 * returns. Gems can be earned on the purse directly or through JourneysManager.AddGems, which also
 * keeps the lifetime total.
 */
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class GemManagerTests
{
    [Fact]
    public void Earn_and_spend_raise_their_hooks_in_order_and_save()
    {
        using var j = new JourneysScene();
        // The three handlers write to one list, so the assertion covers the order between events
        // as well as their amounts.
        var heard = new List<string>();
        j.Gems.OnEarnGems += a => heard.Add("earn " + a);
        j.Gems.OnSpendGems += a => heard.Add("spend " + a);
        j.Gems.OnUpdateGemCount += t => heard.Add("total " + t);

        j.Gems.EarnGems(30);
        // A price equal to the purse can be paid; one gem more cannot.
        Assert.True(GemManager.CanPurchase(30));
        Assert.False(GemManager.CanPurchase(31));
        j.Gems.SpendGems(12);

        Assert.Equal(["earn 30", "total 30", "spend 12", "total 18"], heard);
        Assert.Equal(18, GemManager.Gems);
        Assert.Equal(18, KelSave.LoadInt(GemManager.GEM_COUNT_KEY, -1));
    }

    [Fact]
    public void AddGems_keeps_the_lifetime_total_while_spending_does_not()
    {
        using var j = new JourneysScene();
        JourneysManager.AddGems(25, allowDouble: false);
        j.Gems.SpendGems(20);
        JourneysManager.AddGems(5, allowDouble: false);

        // 25 less 20 plus 5 leaves 10 in the purse, while the lifetime total adds up the two
        // awards to 30.
        Assert.Equal(10, GemManager.Gems);
        Assert.Equal(30, JourneysManager.GemsLT);
    }

    [Fact]
    public void Loading_raises_update_then_initialize()
    {
        using var j = new JourneysScene();
        // Stored after the fixture's own load, so the count of 44 can reach the handlers just
        // through the second Initialize below.
        KelSave.SaveInt(GemManager.GEM_COUNT_KEY, 44);
        var heard = new List<string>();
        j.Gems.OnUpdateGemCount += t => heard.Add("update " + t);
        j.Gems.OnInitializeGems += t => heard.Add("init " + t);

        j.Gems.Initialize();

        Assert.Equal(["update 44", "init 44"], heard);
        Assert.Same(j.Gems, GemManager.Main);
    }

    /// <summary>
    /// A negative count goes up to 0 and an oversized one down to MAX_GEMS; the lifetime total is
    /// held to the same range.
    /// </summary>
    [Theory]
    [InlineData(-40, 0)]
    [InlineData(int.MaxValue, GemManager.MAX_GEMS)]
    public void A_damaged_purse_is_put_back_in_range_with_other_keys_kept(int stored, int expected)
    {
        using var j = new JourneysScene(beforeWake: () =>
        {
            KelSave.SaveInt(GemManager.GEM_COUNT_KEY, stored);
            KelSave.SaveInt(JourneysManager.GEMS_LIFETIME_KEY, stored);
            KelSave.SaveString("Unrelated", "kept");
        });

        Assert.Equal(expected, GemManager.Gems);
        // The repaired value must also be written back. The default of -1 tells a missing key
        // apart from a stored 0.
        Assert.Equal(expected, KelSave.LoadInt(GemManager.GEM_COUNT_KEY, -1));
        Assert.Equal(expected, JourneysManager.GemsLT);
        Assert.Equal("kept", KelSave.LoadString("Unrelated", ""));
    }

    [Fact]
    public void An_unreadable_purse_starts_empty()
    {
        using var j = new JourneysScene(beforeWake: () => KelSave.SaveString(GemManager.GEM_COUNT_KEY, "lots"));
        Assert.Equal(0, GemManager.Gems);
        // Earning afterwards shows that the unreadable text gets replaced by a proper number.
        j.Gems.EarnGems(3);
        Assert.Equal(3, KelSave.LoadInt(GemManager.GEM_COUNT_KEY, -1));
    }
}
