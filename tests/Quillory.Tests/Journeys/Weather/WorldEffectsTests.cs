/*
 * Drives the scene effects (victory bursts, moon, rain, snow, rainbow, walkers) on headless scenes
 * and checks when each may show. Every test builds its own FlowScene or JourneysScene, wires the
 * components by hand, unlocks landmarks made by Occurrence, and then moves time itself by stepping
 * the host or setting its clock. Results are read from the components, from static counters or
 * from the saved start-up count. Several inputs are static too (the random seed, the current
 * clock, the active scene), so a test has to set them just before the call that depends on them.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Tests.Flow;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class WorldEffectsTests
{
    private static Landmark Occurrence(string id) => new() { details = new ItemDetails { ID = id, Type = ItemDetails.ItemType.Occurence } };

    /// <summary>
    /// HOUSE has five letters and plays once; BEAR has four and plays nothing. Both run with a seed
    /// that passes the chance, so the zero for BEAR comes from its length and not from an unlucky
    /// draw.
    /// </summary>
    [Theory]
    [InlineData("HOUSE", 1)]
    [InlineData("BEAR", 0)]
    public void A_finished_page_of_more_than_four_letters_sets_off_the_owned_victory_effect(string word, int plays)
    {
        string line = TestPages.Line([word], word, word);
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 1, catalogue: string.Join("\n", line, line), withBoard: true, withJourneys: true);
        var confetti = Occurrence("TestConfetti");
        var fireworks = Occurrence("TestFireworks");
        s.Host.Scene.CreateObject("Victory").AddComponent(new VictoryParticles { lmConfetti = confetti, lmFireworks = fireworks });
        // Both effects are owned, so whichever one is picked is able to play.
        confetti.UnlockObject(true);
        fireworks.UnlockObject(true);
        s.Complete.grid = s.Grid;
        s.Complete.expGainText = s.Host.Scene.CreateObject("Label").AddComponent<TextRenderer>();
        s.Host.Step();
        s.OpenPage(1);
        // A seed whose first draw is under the chance.
        int seed = Enumerable.Range(1, 100).First(k =>
        {
            EngineRandom.InitState(k);
            return EngineRandom.Value < VictoryParticles.CHANCE;
        });
        // The search has already used up the first draw of this seed. Seeding again makes the draw
        // under CHANCE the next one when the level completes.
        EngineRandom.InitState(seed);
        LevelCompleteManager.SetLevelComplete();
        // The sum accepts either effect but not both: confetti and fireworks together would give
        // 2.
        Assert.Equal(plays, VictoryParticles.ConfettiPlays + VictoryParticles.FireworksPlays);
    }

    [Fact]
    public void The_moon_steps_one_phase_a_day_and_catches_up_after_days_away()
    {
        using var j = new JourneysScene();
        var phases = Enumerable.Range(0, WorldTextures.MOON_PHASES).Select(WorldTextures.MoonPhase).ToArray();
        var full = WorldTextures.MoonPhase(-1);
        var sr = j.Host.Scene.CreateObject("Moon").AddComponent<SpriteRenderer>();
        var moon = sr.GameObject.AddComponent(new MoonPhases { landmark = Occurrence("TestMoon"), sr = sr, defaultSprite = full, phaseSprites = phases });
        var start = new DateTime(2026, 3, 9, 21, 0, 0, DateTimeKind.Utc);
        // Days count from start, not from the previous call, so At(4) after At(1) is a gap of
        // three days. Unlocking the landmark again is what makes the moon work out its point for
        // the new time.
        int At(int day)
        {
            j.Host.Clock.Set(start.AddDays(day));
            moon.UnlockLandmark(true);
            return moon.cyclePoint;
        }
        Assert.Same(full, sr.Sprite);
        Assert.Equal(13, At(0));
        Assert.Same(phases[13 % phases.Length], sr.Sprite);
        // A second visit on the same day must leave the point at 13, or opening the scene often
        // would speed the moon up.
        Assert.Equal(13, At(0));
        Assert.Equal(14, At(1));
        // Three days away from 14: 14 + 3 + 1.
        Assert.Equal(18, At(4));
        // Thirty visits on days 5 to 34 must give 19 to 48 without a skip. The point keeps
        // climbing through the whole run and does not start over.
        var seen = new List<int>();
        for (int d = 5; d <= 34; d++) seen.Add(At(d));
        Assert.Equal(Enumerable.Range(19, 30), seen);
        moon.DeactivateLandmark();
        Assert.Same(full, sr.Sprite);
    }

    /// <summary>
    /// WLM is in none of the scene lists, so the calendar alone decides: its rows sit on the edges,
    /// with snow up to 28 February and from 1 November, rain from 1 March to 31 October. The other
    /// scenes use a month in which the calendar would say the opposite, or, for DES, both halves of
    /// the year, to show that the lists win.
    /// </summary>
    [Theory]
    [InlineData("WLM", 2, 28, false, true)]
    [InlineData("WLM", 3, 1, true, false)]
    [InlineData("WLM", 10, 31, true, false)]
    [InlineData("WLM", 11, 1, false, true)]
    [InlineData("BCH", 1, 15, true, false)]
    [InlineData("EVT", 7, 15, false, true)]
    [InlineData("DES", 7, 15, false, false)]
    [InlineData("DES", 1, 15, false, false)]
    public void Rain_and_snow_keep_to_their_seasons_and_scenes(string scene, int month, int day, bool rain, bool snow)
    {
        using var j = new JourneysScene();
        // Just before midnight local time, a zone away from UTC, so the month is the local one.
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3");
        // The clock takes UTC and the zone adds the three hours back, so 23:50 on 28 February is
        // set as 20:50 UTC. SpecifyKind is needed because the date is built without a kind.
        Clock.Current = new ManualClock(DateTime.SpecifyKind(new DateTime(2026, month, day, 23, 50, 0).AddHours(-3), DateTimeKind.Utc), zone);
        var previous = JSceneManager.ActiveScene;
        JSceneManager.ActiveScene = JourneysScene.MakeScene(scene, [10]);
        try
        {
            var w = j.Host.Scene.CreateObject("Weather").AddComponent(new WeatherManager
            {
                noRainScenes = ["EVT", "DES"],
                allYearRainScenes = ["BCH"],
                noSnowScenes = ["BCH", "DES"],
                allYearSnowScenes = ["EVT"],
            });
            Assert.Equal(rain, w.CanShowRain());
            Assert.Equal(snow, w.CanShowSnow());
        }
        finally
        {
            // Both statics are put back even when an assertion fails, and before the scene is
            // disposed at the end of the method.
            JSceneManager.ActiveScene = previous;
            Clock.Current = j.Host.Clock;
        }
    }

    [Fact]
    public void Weather_plays_on_the_fifth_start_up_then_every_third_to_seventh_and_a_bought_rain_waits_for_the_snow()
    {
        using var j = new JourneysScene();
        var scene = j.Host.Scene;
        var lmRain = Occurrence("TestRain");
        var lmSnow = Occurrence("TestSnow");
        // Rain is owned and snow is not, so the cycle that plays on the fifth start can be checked
        // on the rain alone.
        lmRain.UnlockObject(true);
        var rain = scene.CreateObject("Rain").AddComponent(new WeatherCycle { predelay = new(0.1f, 0.2f), weatherDuration = new(5f, 6f) });
        var snow = scene.CreateObject("Snow").AddComponent(new WeatherCycle { predelay = new(0.1f, 0.2f), weatherDuration = new(5f, 6f) });
        // Listing the current scene for rain all year keeps the result independent of the month on
        // the host's clock.
        var w = scene.CreateObject("Weather").AddComponent(new WeatherManager { rain = rain, snow = snow, lmRain = lmRain, lmSnow = lmSnow, allYearRainScenes = [j.Scene.details.ID] });
        var counts = new List<int>();
        // Each pass stands for one start-up. With no saved count the first leaves 4, then 3, 2 and
        // 1; the fifth plays the weather and saves a new wait of 3 to 7. The check at the top of
        // the loop shows that nothing played on the four before.
        for (int i = 0; i < 5; i++)
        {
            Assert.False(rain.InCycle);
            w.Initialize_Start();
            counts.Add(KelSave.LoadInt(WeatherManager.CYCLE_KEY, 0));
        }
        Assert.Equal([4, 3, 2, 1], counts.Take(4));
        Assert.InRange(counts[4], 3, 7);
        Assert.True(rain.InCycle);

        // While it rains a bought snow does not start, and the count is left alone.
        Assert.False(w.CanShowWeatherCycleOnUnlock(isRain: false));
        Assert.Equal(counts[4], KelSave.LoadInt(WeatherManager.CYCLE_KEY, 0));
        // Seven seconds outlast the longest possible cycle: 0.2 of delay plus 6 of rain.
        j.Host.StepSeconds(7f);
        Assert.False(rain.InCycle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rainbow_follows_the_rain_only_when_owned(bool owned)
    {
        using var j = new JourneysScene();
        var scene = j.Host.Scene;
        var lmRainbow = Occurrence("TestRainbow");
        if (owned) lmRainbow.UnlockObject(true);
        var arc = scene.CreateObject("Arc").AddComponent<SpriteRenderer>();
        // The arc starts hidden, so finding it enabled later means the after effect has shown it.
        arc.Enabled = false;
        var fader = arc.GameObject.AddComponent(new JourneysFader { sr = arc, inDuration = 0.1f, outDuration = 0.1f });
        var drops = scene.CreateObject("Drops").AddComponent(new ParticleEffect { RateOverTime = 50f });
        // Each range has equal ends, which fixes the timeline whatever is drawn: rain falls from
        // 0.5 to 2.5 seconds, then an owned rainbow stays for about 3 more. The checks fall at
        // 0.3, 1.3, 3.3 and 6.8 seconds, clear of every change.
        var rain = scene.CreateObject("Rain").AddComponent(new WeatherCycle
        {
            weatherParticles = drops,
            predelay = new(0.5f, 0.5f),
            weatherDuration = new(2f, 2f),
            postWeatherDuration = new(3f, 3f),
            postWeather = fader,
            postweatherOccurence = lmRainbow,
        });
        rain.PlayWeather();
        j.Host.StepSeconds(0.3f);
        Assert.True(rain.InCycle);
        Assert.False(rain.Falling);
        j.Host.StepSeconds(1f);
        Assert.True(rain.Falling);
        j.Host.StepSeconds(2f);
        Assert.False(rain.Falling);
        Assert.Equal(owned, rain.AfterEffectShown);
        // Without the rainbow the cycle ends with the rain; with it the cycle stays open until the
        // after effect is over.
        Assert.Equal(owned, rain.InCycle);
        Assert.Equal(owned, arc.Enabled);
        j.Host.StepSeconds(3.5f);
        Assert.False(rain.InCycle);
        Assert.False(arc.Enabled);
    }

    [Fact]
    public void Only_owned_occurrences_wake_and_walkers_go_round_their_waypoints()
    {
        using var j = new JourneysScene();
        var scene = j.Host.Scene;
        var root = scene.CreateObject("Occurrences");
        // The root stays inactive while it is put together, so its components wake only at
        // SetActive(true), when occurrenceObjs and the other fields are filled.
        root.SetActive(false);
        var lm = Occurrence("TestWalkers");
        var items = new ItemsUnlockList { allOccurrences = [lm, Occurrence("TestOther")] };
        var manager = root.AddComponent(new OccurenceManager { allItems = items });
        var person = scene.CreateObject("Walker", root.Transform);
        var art = scene.CreateObject("Art", person.Transform);
        var walker = person.AddComponent(new Person { xOffsetList = [0f, 2f, 0f], art = art.Transform });
        // A speed of zero keeps the walker where SetPosition puts it.
        var people = root.AddComponent(new PeopleManager { landmark = lm, people = [walker], moveSpeed = 0f });
        manager.occurrenceObjs = [root];
        root.SetActive(true);
        j.Host.Step();
        Assert.Empty(items.GetUnlockedOccurrences());
        Assert.Equal(0, people.ShownCount);

        lm.UnlockObject(false);
        Assert.Equal(1, people.ShownCount);
        // From phase 0: right to 2 over the first third, left back to 0, then standing on the closing segment.
        float X(float t)
        {
            // The walker adds its own phase to the time it is given, so taking it off first makes
            // t count from phase 0.
            walker.SetPosition(t - walker.Phase);
            return walker.Transform.LocalPosition.X;
        }
        // Three waypoints make three equal segments, the last one leading back to the first. 1/6
        // is halfway from 0 to 2, 0.5 is halfway back, and 0.8 lies between 0 and 0. A negative x
        // scale faces right; the standing segment faces right as well.
        Assert.Equal(1f, X(1f / 6f), 3);
        Assert.True(art.Transform.LocalScale.X < 0f);
        Assert.Equal(1f, X(0.5f), 3);
        Assert.True(art.Transform.LocalScale.X > 0f);
        Assert.Equal(0f, X(0.8f), 3);
        Assert.True(art.Transform.LocalScale.X < 0f);
        people.DeactivateLandmark();
        Assert.Equal(0, people.ShownCount);
    }

    [Fact]
    public void Walkers_that_woke_before_their_manager_still_show_when_bought()
    {
        // The world's layers come before the occurrences in the scene, so their walkers wake first.
        using var j = new JourneysScene();
        var scene = j.Host.Scene;
        var lm = Occurrence("TestWalkers");
        var items = new ItemsUnlockList { allOccurrences = [lm] };
        var root = scene.CreateObject("Occurrences");
        root.SetActive(false);
        var manager = root.AddComponent(new OccurenceManager { allItems = items });
        // Unlike the root, the layer is active from the start, so the walker and its PeopleManager
        // wake as they are added, before the OccurenceManager does.
        var layer = scene.CreateObject("Front layer");
        var person = scene.CreateObject("Walker", layer.Transform);
        var walker = person.AddComponent(new Person { xOffsetList = [0f, 2f] });
        var people = layer.AddComponent(new PeopleManager { landmark = lm, people = [walker] });
        manager.occurrenceObjs = [layer];
        root.SetActive(true);
        j.Host.Step();
        Assert.Equal(0, people.ShownCount);

        lm.UnlockObject(false);
        Assert.Equal(1, people.ShownCount);
        // Exactly one registered object rules out both a lost registration and a double one from
        // the two waking orders.
        Assert.Single(lm.objects!);
    }
}
