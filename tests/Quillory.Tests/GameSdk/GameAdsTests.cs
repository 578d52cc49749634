/*
 * Runs the game's SDK with simulated ad services and checks when interstitials show, when they are
 * held back, and how privacy choices reach the mediator. The constructor builds a rig, a test
 * prepares stored choices if it needs them, calls Launch, and steps a few seconds so that the
 * mediator starts and ads load. It then asks KelUniques for an ad and looks at HouseAdOverlay, the
 * recorded SDK calls or the sharing filter. Device settings are static and are reset in Dispose.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Tests;

/// <summary>The game's bridge and the ads manager together, with the ad stand-ins answering.</summary>
public sealed class GameAdsTests : IDisposable
{
    private readonly UniquesRig _rig;

    public GameAdsTests()
    {
        // The settings method is handed over as a delegate, so that each process the rig starts
        // can build its own settings object.
        _rig = new UniquesRig(adSettings: AdSettings);
        // A US device outside the Pacific zone has no terms notice to accept: the ad SDKs start at launch.
        NativeDeviceSettings.CarrierGeo = "US";
    }

    private static AdsSettings AdSettings()
    {
        var settings = new AdsSettings { mediatorInitSeconds = 1f };
        foreach (var k in new[] { settings.interstitial, settings.rewarded })
        {
            // A fill rate of 1 and ranges with equal ends take chance out of loading. Even one
            // after the other, the remote fetch (1 s), mediator start (1 s), bid (0.5 s) and load
            // (1 s) take 3.5 s, within the 4 s the tests step.
            k.fillRate = 1f;
            k.loadSeconds = [1f, 1f];
        }
        settings.aps.bidSeconds = [0.5f, 0.5f];
        return settings;
    }

    public void Dispose()
    {
        NativeDeviceSettings.Reset();
        _rig.Dispose();
    }

    /// <summary>
    /// Looks the unit up under the key of the mediator in use, so it is only meaningful after
    /// Launch has set one up.
    /// </summary>
    private static string Unit(AdPlacement p) => Specials.Get(KelAdHelper.Shared.mediator == KelAdHelper.APPLOVIN ? p.MaxKey : p.AdMobKey)!;

    [Fact]
    public void The_third_won_page_shows_its_interstitial_and_the_game_follows_it_to_the_close()
    {
        _rig.Launch();
        KelUniques uniques = _rig.Uniques;
        uniques.Data.cLTGamesWon = 2;          // the gate is open before the mediator is ready
        _rig.Host.StepSeconds(4f);
        uniques.Data.cLTGamesWon = 3;

        uniques.TryGameWonInterstitial(out bool called);
        Assert.True(called);
        Assert.Equal(Unit(AdPlacement.GameWon), HouseAdOverlay.Showing?.UnitId);
        // The ad is on the overlay at once, but the game learns of it through callbacks, which get
        // three frames to arrive before the flags are read.
        _rig.Host.Step(3);
        Assert.True(uniques.gameWonFullShowing);
        Assert.True(Input.GameInputBlocked);

        _rig.Host.StepSeconds(5.1f);
        Assert.True(HouseAdOverlay.Showing!.Close());
        _rig.Host.Step(2);
        Assert.False(uniques.gameWonFullShowing);
        // Input must be released with the close, or the game would stay unresponsive after the ad.
        Assert.False(Input.GameInputBlocked);
        Assert.InRange(KelAdHelper.Shared.SecSinceLastNonRewardedFullImp, 0, 10);

        // The next page right after it only tops its unit up.
        uniques.TryNewGameInterstitial(out called);
        Assert.False(called);
        Assert.Null(HouseAdOverlay.Showing);
    }

    [Fact]
    public void A_claimed_no_ads_day_closes_the_ad_gate_and_holds_interstitials_until_the_next_local_day()
    {
        _rig.Launch();
        KelUniques uniques = _rig.Uniques;
        uniques.Data.cLTGamesWon = 2;
        _rig.Host.StepSeconds(4f);
        uniques.Data.cLTGamesWon = 3;
        // The first reward is the no-ads day, so a single claim is enough to get it.
        var daily = _rig.Host.Scene.CreateObject("Daily").AddComponent(new DailyRewardManager
        {
            baseRewardTrack = [new DailyReward { NoAds = true }],
            loopRewardTrack = [new DailyReward { GemAmount = 5 }],
        });
        daily.InitializeRewardManager();
        // Checked right before the claim, so the claim is the only thing that can have closed the
        // gate afterwards.
        Assert.True(uniques.AdGateSatisfied());
        daily.TryClaim();

        Assert.False(uniques.AdGateSatisfied());
        Assert.False(uniques.BannerEnabled());
        uniques.TryGameWonInterstitial(out bool called);
        Assert.False(called);
        Assert.Null(HouseAdOverlay.Showing);

        // Goes to noon UTC of the next date instead of adding a day to the current time. Noon UTC
        // falls on the same date in zones from 12 hours behind to just under 12 ahead.
        _rig.Host.Clock.Set(_rig.Host.Clock.UtcNow.Date.AddDays(1).AddHours(12));
        Assert.True(uniques.AdGateSatisfied());
        uniques.TryGameWonInterstitial(out called);
        Assert.True(called);
    }

    [Fact]
    public void An_empty_specials_file_starts_nothing_it_cannot_and_every_show_answers_false()
    {
        _rig.Launch("{}");
        _rig.Host.StepSeconds(4f);
        KelAdHelper ads = KelAdHelper.Shared;

        Assert.True(ads.mediatorInitialized);
        // The call lists of both SDKs are searched, so the check holds whichever mediator was
        // chosen. The mediator itself still starts.
        Assert.DoesNotContain(MaxSdk.Current.Calls.Concat(MobileAds.Current.Calls), c => c.StartsWith("load", StringComparison.Ordinal));
        // Three won pages let an interstitial through when the units are known, so here the
        // refusal comes from the missing units.
        _rig.Uniques.Data.cLTGamesWon = 3;
        _rig.Uniques.TryGameWonInterstitial(out bool called);
        Assert.False(called);
        Assert.False(ads.IsRewardedReady(Specials.Get(AdPlacement.HintEnergy.MaxKey)));
        Assert.False(ads.ShowFull("", true));
        Assert.Null(HouseAdOverlay.Showing);
    }

    [Theory]
    [InlineData(KelAdHelper.APPLOVIN, "US", "", true)]
    [InlineData(KelAdHelper.APPLOVIN, "DE", "", false)]
    [InlineData(KelAdHelper.ADMOB, "US", "", false)]
    [InlineData(KelAdHelper.ADMOB, "DE", "", true)]
    [InlineData(KelAdHelper.ADMOB, "DE", "", false)]
    [InlineData(KelAdHelper.ADMOB, "DE", "1001", false)]
    [InlineData(KelAdHelper.ADMOB, "DE", "1001", true)]
    public void The_players_privacy_choices_reach_the_chosen_mediator_and_follow_a_later_change(string mediator, string geo, string purposeConsents, bool doNotSell)
    {
        // A player who accepted the terms earlier; in "DE" only stored purposes 1 and 4 grant consent.
        NativeDeviceSettings.CarrierGeo = geo;
        // Mediator, consent string and terms are stored before Launch, so the process finds them
        // as an earlier session would have left them.
        KelSave.SaveString("kelDevMediator", mediator);
        if (purposeConsents.Length > 0) KelSave.SaveString("IABTCF_PurposeConsents", purposeConsents);
        KelSave.SaveJsonObject(KelLegal.SAVE_KEY, new KelLegal.PersistentData
        {
            cTermsAndPrivacyAccepted = true,
            doNotSell = doNotSell,
        });
        // The text has one digit per purpose, so "1001" grants purposes 1 and 4. In the US no
        // stored consent is needed.
        bool consent = geo == "US" || purposeConsents == "1001";
        _rig.Launch();
        _rig.Host.StepSeconds(4f);
        Assert.True(KelAdHelper.Shared.mediatorInitialized);
        MaxSdk max = MaxSdk.Current;
        MobileAds admob = MobileAds.Current;

        if (mediator == KelAdHelper.APPLOVIN)
        {
            Assert.Equal(doNotSell, max.DoNotSell);
            // The mediator that was not chosen must not be told anything: AdMob gets no consent
            // entry here, and MAX keeps a null DoNotSell in the other branch.
            Assert.False(admob.MediationMetadata.ContainsKey("gdpr.consent"));
        }
        else
        {
            // The adapters hear the consent before AdMob starts.
            Assert.Equal(consent ? "true" : "false", admob.MediationMetadata["gdpr.consent"]);
            Assert.Equal(consent, admob.AppLovinAdapterConsent);
            List<string> calls = admob.Calls.ToList();
            int started = calls.IndexOf("initialize");
            // IndexOf gives -1 for a missing call, which is below the range, so this fails both
            // when the consent was never sent and when it came after the start.
            Assert.InRange(calls.IndexOf("metadata gdpr.consent=" + (consent ? "true" : "false")), 0, started - 1);
            Assert.InRange(calls.IndexOf("applovin adapter consent " + (consent ? "yes" : "no")), 0, started - 1);
            // Consent to share is only told where it was given and not taken back.
            Assert.Equal(!doNotSell && consent ? "true" : "false", admob.MediationMetadata["privacy.consent"]);
            Assert.Equal(doNotSell, admob.AppLovinAdapterDoNotSell);
            Assert.Null(max.DoNotSell);
        }
        Assert.Equal(new[] { doNotSell ? "all" : "" }, AttributionService.Current.SharingFilter);

        // The player changes their mind.
        if (doNotSell) _rig.Uniques.DisableDoNotSell();
        else _rig.Uniques.EnableDoNotSell();
        if (mediator == KelAdHelper.APPLOVIN)
        {
            Assert.Equal(!doNotSell, max.DoNotSell);
        }
        else
        {
            Assert.Equal(doNotSell && consent ? "true" : "false", admob.MediationMetadata["privacy.consent"]);
            // Searches the whole history, not just the last value: without consent, lifting
            // do-not-sell must not send a "true" even for a moment.
            Assert.DoesNotContain(admob.Calls, c => !consent && c == "metadata privacy.consent=true");
            Assert.Equal(!doNotSell, admob.AppLovinAdapterDoNotSell);
        }
        Assert.Equal(new[] { doNotSell ? "" : "all" }, AttributionService.Current.SharingFilter);
    }
}
