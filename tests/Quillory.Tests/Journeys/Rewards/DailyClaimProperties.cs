using CsCheck;
using Quillory.Tests.Rewards;
using Xunit;

namespace Quillory.Tests;

/// <summary>
/// A random walk of the wall clock (forwards and back, by minutes or days), returns to the app, relaunches
/// and claim taps never grants the daily reward twice for one local day.
/// </summary>
public sealed class DailyClaimProperties
{
    private static readonly DateTime Start = new(2026, 3, 9, 12, 0, 0);

    [Fact]
    public void No_walk_of_the_clock_grants_two_daily_claims_in_one_local_day() =>
        Gen.Select(Gen.Int[-3_000, 3_000], Gen.Int[0, 3]).Array[1, 25].Sample(steps =>
        {
            DateTime now = Start;
            using var r = new RewardsScene(now);
            var claimedDays = new List<DateTime>();
            foreach (var (minutes, what) in steps)
            {
                switch (what)
                {
                    case 0:
                        now = now.AddMinutes(minutes);
                        r.SetClock(now);
                        r.Host.Focus(true);
                        break;
                    case 1:
                        now = now.AddDays(Math.Sign(minutes));
                        r.Relaunch(now);
                        break;
                    default:
                        bool offered = r.Daily.RewardAvailable;
                        r.Daily.TryClaim();
                        if (offered && !r.Daily.RewardAvailable)
                        {
                            Assert.DoesNotContain(now.Date, claimedDays);
                            claimedDays.Add(now.Date);
                        }
                        break;
                }
            }
        }, iter: 40, threads: 1);
}
