using CsCheck;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;
using static Quillory.Kel.Tests.AdTestUniques;

namespace Quillory.Kel.Tests;

/// <summary>
/// Random sequences of what the ad stand-ins and the player can do (shows, failed shows and loads, closes,
/// returns after any time away, stale refreshes, requests that replace ad objects) never leave the helper
/// thinking an ad is on screen when none is, and never keep a later ad away.
/// </summary>
public sealed class AdStateProperties
{
    private const int STEPS = 8;

    [Fact]
    public void No_sequence_of_ad_callbacks_leaves_presenting_true_with_no_ad_on_screen() =>
        Gen.Select(Gen.Bool, Gen.Int[0, STEPS * 4 - 1].Array[1, 30]).Sample((adMob, ops) => Run(adMob, ops), iter: 120, threads: 1,
            print: t => (t.Item1 ? "ADMOB " : "APPLOVIN ") + string.Join(",", t.Item2));

    private static void Run(bool adMob, int[] ops)
    {
        string mediator = adMob ? "ADMOB" : "APPLOVIN";
        string[] units = adMob ? [AM_INTER, AM_ONRESUME, AM_REWARDED] : [AL_INTER, AL_ONRESUME, AL_REWARDED];
        using var rig = new SdkRig();
        try
        {
            AdTestUniques.RemoteMediator = mediator;
            rig.Launch<AdTestUniques>();
            KelAnalytics.Shared.Data.cLTSeshCount = 2;
            rig.Host.StepSeconds(3f);
            KelAdHelper ads = KelAdHelper.Shared;
            foreach (int op in ops)
            {
                string unit = units[op / STEPS % units.Length];
                FullAdKind kind = unit == AM_REWARDED || unit == AL_REWARDED ? FullAdKind.Rewarded : FullAdKind.Interstitial;
                AdScript script = adMob ? MobileAds.Current.Script : MaxSdk.Current.Script;
                switch (op % STEPS)
                {
                    case 0: ads.ShowFull(unit, true); break;
                    case 1:
                        rig.Host.Focus(false);
                        rig.Clock.AdvanceSeconds(op * 617 % 20_000);
                        rig.Host.Focus(true);
                        break;
                    case 2: rig.Host.StepSeconds(0.2f + op % 7); break;
                    case 3: HouseAdOverlay.Showing?.Close(); break;
                    case 4: ads.RefreshStaleFullsSkipCheck(true); break;
                    case 5:
                        if (adMob && kind == FullAdKind.Rewarded) ads.FetchAMRewarded(unit, "test");
                        else if (adMob) ads.FetchAMInterstitial(unit, "test");
                        else if (kind == FullAdKind.Rewarded) ads.FetchALRewarded(unit, "test");
                        else ads.FetchALInterstitial(unit, "test");
                        break;
                    case 6:
                        script.Then(kind, ScriptedShow.Fail(new AdErrorSettings { maxCode = -23, adMobCode = 1, message = "scripted" }));
                        ads.ShowFull(unit, true);
                        break;
                    default: script.Then(kind, ScriptedLoad.Fail(0.5f)); break;
                }
                rig.Host.Step(2);
                // A show's answer (displayed, or failed) comes through the mediator's callbacks a few frames later,
                // as on a phone; presenting in that gap is in flight, not stuck.
                for (int wait = 0; wait < 10 && ads.fullPresenting && HouseAdOverlay.Showing == null; wait++) rig.Host.Step();
                Assert.False(ads.fullPresenting && HouseAdOverlay.Showing == null, "presenting with no ad on screen after op " + op);
            }

            // Whatever happened, once the ads on screen are closed (a reloaded on-resume ad may follow) the next loaded ad shows.
            for (int i = 0; i < 3 && (HouseAdOverlay.Showing != null || i == 0); i++)
            {
                rig.Host.StepSeconds(6f);
                HouseAdOverlay.Showing?.Close();
                rig.Host.StepSeconds(12f);
            }
            Assert.False(ads.fullPresenting && HouseAdOverlay.Showing == null, "presenting with no ad on screen at the end");
            if (HouseAdOverlay.Showing != null) return;
            Assert.False(ads.fullPresenting);
            string rewarded = units[2];
            if (ads.IsRewardedReady(rewarded)) Assert.True(ads.ShowFull(rewarded, true), "a loaded " + rewarded + " is refused");
        }
        finally
        {
            AdTestUniques.RemoteMediator = "APPLOVIN";
        }
    }
}
