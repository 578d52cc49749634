/*
 * Checks how scenes are started, equipped and listed, and how landmarks, timed decorations and the
 * unlock panel follow saved progress. Tests use either a bare JourneysScene or a SceneWorld with
 * views, change the save or the clock, then step frames and read the result. Several of them touch
 * static state such as the clock, the log sink or the active scene, so what a test replaces has to
 * be put back.
 */
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class ScenesAndLandmarksTests
{
    [Fact]
    public void Start_up_shows_the_active_scene_and_reveals_the_rows_its_saved_level_reaches_at_once()
    {
        var log = new List<string>();
        // The store says level 2 of 3 before the scenes wake.
        using var j = new JourneysScene(beforeWake: () => KelSave.SaveInt("TestScene_MaxExP", 300));
        // The recorders join after the scene was built, so the start is run again below for them
        // to be told.
        foreach (var row in j.Scene.unlocks)
            j.Host.Scene.CreateObject("LMO").AddComponent(new RecordingLandmarkObject { landmark = row.landmark, log = log });
        j.Scenes.Initialize_Start(JSceneManager.ActiveScene);
        Assert.Equal(["TestScene_LM1 at once", "TestScene_LM2 at once"], log);
        // Level 2 reaches the first two rows only, so the third landmark must stay locked.
        Assert.False(j.Scene.unlocks[2].landmark!.Unlocked);
    }

    [Fact]
    public void The_shown_scene_is_up_and_the_others_are_away()
    {
        using var w = new SceneWorld();
        Assert.Same(w.J.Scene, w.J.Scenes.ShownScene);
        Assert.Same(w.Views[0], w.Parallax.currentView);
        Assert.True(w.Views[0].layerObjects[0].GameObject.ActiveSelf);
        // The far layer's target is two above the front one: -3 + 2 = -1.
        Assert.Equal(SceneWorld.TARGET + 2f, SceneWorld.Height(w.Views[0], 2));
        Assert.False(w.Views[1].layerObjects[0].GameObject.ActiveSelf);
        Assert.Equal(SceneWorld.HIDDEN, SceneWorld.Height(w.Views[1], 0));
    }

    [Fact]
    public void Equipping_slides_the_old_scene_out_and_the_new_one_in_and_remembers_it()
    {
        using var w = new SceneWorld();
        var scenes = w.J.Scenes;
        scenes.TryEquipScene(w.Other.details.ID, out bool ok);
        Assert.True(ok);
        // The active scene and its saved ID change at once, while the views are still to slide.
        Assert.Same(w.Other, JSceneManager.ActiveScene);
        Assert.Equal(w.Other.details.ID, KelSave.LoadString(JSceneManager.ACTIVE_SCENE_KEY, ""));

        // While the change runs, another equip fails.
        w.J.Host.Step(5);
        Assert.True(scenes.inSceneChange);
        float midway = SceneWorld.Height(w.Views[0], 0);
        // The upper bound lies just below the shown height, so the old view must have started to
        // move; the lower bound stops it from passing its hidden height.
        Assert.InRange(midway, SceneWorld.HIDDEN, SceneWorld.TARGET - 0.01f);
        // The new scene waits for the old one to be away.
        Assert.False(w.Views[1].layerObjects[0].GameObject.ActiveSelf);
        // A refused equip must leave the active scene as it was, not queue the request for later.
        scenes.TryEquipScene(w.J.Scene.details.ID, out bool again);
        Assert.False(again);
        Assert.Same(w.Other, JSceneManager.ActiveScene);

        // Half a second out and half a second in make one second, so 1.2 seconds covers the whole
        // change.
        w.J.Host.StepSeconds(1.2f);
        Assert.False(scenes.inSceneChange);
        Assert.False(w.Views[0].layerObjects[0].GameObject.ActiveSelf);
        Assert.Equal(SceneWorld.TARGET, SceneWorld.Height(w.Views[1], 0));
        Assert.Same(w.Views[1], w.Parallax.currentView);
        Assert.Same(w.Other, scenes.ShownScene);
    }

    [Fact]
    public void Equipping_an_unknown_scene_warns_and_fails()
    {
        using var w = new SceneWorld();
        var log = new List<string>();
        var previous = Log.Sink;
        // The sink is static, so it is swapped only for this call and restored in the finally
        // block.
        Log.Sink = (_, line) => log.Add(line);
        try
        {
            w.J.Scenes.TryEquipScene("NOPE", out bool ok);
            Assert.False(ok);
        }
        finally
        {
            Log.Sink = previous;
        }
        Assert.Contains(log, l => l.Contains(JSceneManager.MISSING_SCENE_WARNING, StringComparison.Ordinal));
        Assert.Same(w.J.Scene, JSceneManager.ActiveScene);
        Assert.False(w.J.Scenes.inSceneChange);
    }

    [Fact]
    public void The_owned_scenes_list_leaves_out_the_active_one()
    {
        using var w = new SceneWorld();
        w.Other.UnlockScene();
        var third = JourneysScene.MakeScene("Third", [10]);
        var items = new ItemsUnlockList { allScenes = [w.J.Scene, third, w.Other] };
        // Third is still locked and the first scene is active, which leaves one entry.
        Assert.Equal([w.Other], items.GetUnlockedScenes());
        w.J.Scenes.TryEquipScene(w.Other.details.ID, out _);
        // Equipping swaps the two: the former active scene is now listed and the newly equipped
        // one drops out, without waiting for the slide.
        Assert.Equal([w.J.Scene], items.GetUnlockedScenes());
        third.UnlockScene();
        Assert.Equal([w.J.Scene, third], items.GetUnlockedScenes());
    }

    /// <summary>
    /// A start of 20 with length 8 ends at 28, which is 4 in the morning. Hour 3 counts as 27 and
    /// is inside, while 20 and 4 are the ends and outside. Inverting swaps the answers for 22 and
    /// 12, and allowing any time accepts 13 although 6 to 8 does not hold it.
    /// </summary>
    [Theory]
    [InlineData(20f, 8f, 22f, false, false, true)]
    [InlineData(20f, 8f, 3f, false, false, true)]
    [InlineData(20f, 8f, 20f, false, false, false)]
    [InlineData(20f, 8f, 4f, false, false, false)]
    [InlineData(20f, 8f, 12f, false, false, false)]
    [InlineData(20f, 8f, 22f, true, false, false)]
    [InlineData(20f, 8f, 12f, true, false, true)]
    [InlineData(6f, 2f, 7f, false, false, true)]
    [InlineData(6f, 2f, 13f, false, true, true)]
    public void A_TimeRange_runs_past_midnight_with_both_ends_outside(float start, float length, float hour, bool invert, bool any, bool inside)
    {
        var r = new TimeRange { minimumTime = start, totalTime = length, invert = invert, allowAnyTime = any };
        Assert.Equal(inside, r.Contains(hour));
    }

    [Fact]
    public void The_date_draw_gives_one_answer_all_day_and_resets_the_shared_random()
    {
        var previous = Clock.Current;
        try
        {
            // Starting at 00:30 leaves room to advance 23 hours and still be on the same date, at
            // 23:30.
            var clock = new ManualClock(new DateTime(2026, 7, 14, 0, 30, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
            Clock.Current = clock;
            float morning = LMO_TimeCycler.DateDraw();
            // The value drawn right after the date draw is compared with the one after the second
            // draw; equal values show that each draw leaves the shared generator in the same
            // state.
            float next = EngineRandom.Value;
            clock.Advance(TimeSpan.FromHours(23));
            Assert.Equal(morning, LMO_TimeCycler.DateDraw());
            Assert.Equal(next, EngineRandom.Value);
            var days = new HashSet<float>();
            for (int d = 0; d < 5; d++)
            {
                clock.Advance(TimeSpan.FromDays(1));
                days.Add(LMO_TimeCycler.DateDraw());
            }
            // Two days may happen to draw alike, so more than one distinct value in five days is
            // enough.
            Assert.True(days.Count > 1, "the draw never changed from day to day");
        }
        finally
        {
            Clock.Current = previous;
        }
    }

    /// <summary>
    /// Twelve rows exceed the ten icons, so ten show; three rows show three. A line needs two
    /// points, so level 1 draws none and level 2 draws one.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 10, false)]
    [InlineData(3, 1, 3, false)]
    [InlineData(12, 2, 10, true)]
    public void The_unlock_panel_shows_the_first_ten_rows_and_the_line_from_two_levels(int rows, int level, int shown, bool line)
    {
        // Thresholds are 100, 200, 300 and so on, so level * 100 experience lands exactly on the
        // wanted level.
        int[] thresholds = Enumerable.Range(1, rows).Select(i => i * 100).ToArray();
        using var j = new JourneysScene(thresholds: thresholds);
        j.Scene.SetMaxExP(level * 100);
        // Only the first landmark is owned, so its icon must show the mark while the second still
        // shows its level number.
        j.Scene.unlocks[0].landmark!.UnlockObject(true);
        var scene = j.Host.Scene;
        var icons = new SceneUnlockDisplayIcon[10];
        for (int i = 0; i < icons.Length; i++)
        {
            var holder = scene.CreateObject("Icon" + i);
            var text = holder.AddComponent(new TextRenderer { Font = Font.Default });
            icons[i] = holder.AddComponent(new SceneUnlockDisplayIcon { enabledHolder = holder, textbox = text, iconDisplay = holder.AddComponent<SpriteRenderer>() });
        }
        var lineRenderer = scene.CreateObject("Line").AddComponent<LineRenderer>();
        var title = scene.CreateObject("Title").AddComponent(new TextRenderer { Font = Font.Default });
        var display = scene.CreateObject("Panel").AddComponent(new SceneUnlockDisplay
        {
            icons = icons,
            titleText = title,
            line = lineRenderer.GameObject.AddComponent(new SceneUnlockLine { lr = lineRenderer, distBetweenLevels = 0.5f, yDownOffset = -0.3f }),
        });
        display.SetScene();
        Assert.Equal(shown, icons.Count(i => i.enabledHolder!.ActiveSelf));
        Assert.Equal("TestScene - Level " + level, title.Text);
        Assert.Equal(SceneUnlockDisplayIcon.OWNED_MARK, icons[0].textbox!.Text);
        Assert.Equal("2", icons[1].textbox!.Text);
        // The expected line has one point per level reached; a disabled renderer or another point
        // count reads as no line.
        Assert.Equal(line, lineRenderer.Enabled && lineRenderer.PositionCount == level);
        // The second point carries the line's downward offset, so it is not drawn at height zero.
        if (line) Assert.Equal(-0.3f, lineRenderer.GetPosition(1).Y);
    }

    [Fact]
    public void A_building_stands_at_once_at_start_up_and_grows_in_after_its_dust_on_a_fresh_unlock()
    {
        using var j = new JourneysScene();
        var scene = j.Host.Scene;
        var lm = j.Scene.unlocks[0].landmark!;
        var holder = scene.CreateObject("Building");
        var body = scene.CreateObject("Body", holder.Transform);
        var puffer = body.AddComponent(new JourneysPuffer { puffScale = 1f, puffInDuration = 0.3f });
        var dust = holder.AddComponent(new ConstructionParticles());
        var lmo = scene.CreateObject("LMO").AddComponent(new LMO_Constructor { landmark = lm, objectEnabler = holder, journeysPuffer = puffer, constructionParticles = dust });
        Assert.False(holder.ActiveSelf);
        // The constructor object registers itself with its landmark, which is how the unlock calls
        // below reach it.
        Assert.Contains(lmo, lm.objects!);

        // True asks for the finished state at once, so no frame is stepped before the full scale
        // is checked.
        lm.UnlockObject(true);
        Assert.True(holder.ActiveSelf);
        Assert.Equal(1f, body.Transform.LocalScale.X);

        lmo.DeactivateLandmark();
        lm.UnlockObject(false);
        // An animated unlock starts from nothing, and the scale must remain 0 while the dust
        // plays.
        Assert.Equal(0f, body.Transform.LocalScale.X);
        j.Host.StepSeconds(3.3f);
        Assert.Equal(0f, body.Transform.LocalScale.X);
        // Growth is still to begin at 3.3 seconds and is over by 3.9, which leaves room for the
        // 0.3 second puff.
        j.Host.StepSeconds(0.6f);
        Assert.Equal(1f, body.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_decoration_of_the_night_shows_only_in_its_hours_and_only_when_owned()
    {
        using var j = new JourneysScene();
        var scene = j.Host.Scene;
        var env = scene.CreateObject("Environment").AddComponent<EnvironmentDisplay>();
        var lm = new Landmark { details = new ItemDetails { ID = "TestLanterns", Type = ItemDetails.ItemType.Occurence } };
        var glow = scene.CreateObject("Glow").AddComponent<SpriteRenderer>();
        glow.Enabled = false;
        var fader = glow.GameObject.AddComponent(new JourneysFader { sr = glow, inDuration = 0.1f, outDuration = 0.1f });
        // The range runs from 19 for ten hours, to 29 or 5 in the morning, so 22, 23, 3 and 4 are
        // inside and 12 is outside. A probability of 1 keeps chance out of the result.
        var cycler = scene.CreateObject("Lanterns").AddComponent(new LMO_TimeCycler
        {
            landmark = lm,
            probability = 1f,
            timeRange = new TimeRange { minimumTime = 19f, totalTime = 10f },
            faders = [fader],
        });
        void At(int hour)
        {
            j.Host.Clock.Set(new DateTime(2026, 3, 9, hour, 0, 0, DateTimeKind.Utc));
            // Ten frames give the cycler time to notice the new hour and the 0.1 second fades time
            // to end.
            j.Host.Step(10);
        }
        At(22);
        cycler.TryEnable("Anywhere");
        // The hour is right but the landmark is not owned yet, so ownership alone keeps it hidden.
        At(23);
        Assert.False(cycler.viewing);

        lm.UnlockObject(true);
        At(22);
        Assert.True(cycler.viewing);
        Assert.True(glow.Enabled);
        At(12);
        Assert.False(cycler.viewing);
        Assert.False(glow.Enabled);
        At(3);
        Assert.True(cycler.viewing);

        cycler.blacklistedIDs = ["Desert"];
        cycler.TryEnable("Desert");
        // Hour 4 is still within the range and the landmark is owned, so only the blacklisted ID
        // can hide it.
        At(4);
        Assert.False(cycler.viewing);
        _ = env;
        // The subscription is made through a static member, so it is removed here to keep this
        // cycler from being called in later tests.
        EnvironmentDisplay.UnsubscribeTimeChanger(cycler);
    }

    [Fact]
    public void The_lite_track_shows_the_scene_of_the_last_row_reached_in_order_and_stops_at_a_gap()
    {
        using var w = new SceneWorld(testTag: ",jl02,");
        Assert.True(JourneysLiteManager.IsLiteMode);
        Assert.Same(w.J.LiteTrack, JSceneManager.ActiveScene);
        var rows = w.J.LiteTrack.unlocks;
        var scenes = w.J.Scenes;
        scenes.defaultLiteScene = w.J.Scene;
        scenes.liteSceneEquips =
        [
            new SceneEquipSettings { lmEquip = rows[0].landmark, scene = w.Other },
            new SceneEquipSettings { lmEquip = rows[2].landmark, scene = w.J.Scene },
        ];
        // Rows 0 and 2 are saved as unlocked and row 1 is not. The walk ends at that gap, so row
        // 0's scene shows even though row 2 also names one.
        KelSave.SaveBool(rows[0].landmark!.UnlockID, true);
        KelSave.SaveBool(rows[2].landmark!.UnlockID, true);
        scenes.Initialize_Start(JSceneManager.ActiveScene);
        Assert.Same(w.Other, scenes.ShownScene);
        Assert.True(w.Views[1].layerObjects[0].GameObject.ActiveSelf);

        // Equipping in lite mode shows the scene but experience stays on the track.
        scenes.TryEquipScene(w.J.Scene.details.ID, out bool ok);
        Assert.True(ok);
        Assert.Same(w.J.LiteTrack, JSceneManager.ActiveScene);
        // Longer than the one second slide, so the shown scene has settled when it is read.
        w.J.Host.StepSeconds(1.5f);
        Assert.Same(w.J.Scene, scenes.ShownScene);
        // The choice of scene in lite mode must not be written to the key that normal play reads
        // its active scene from.
        Assert.False(KelSave.KeyExists(JSceneManager.ACTIVE_SCENE_KEY));
    }

    [Fact]
    public void The_built_unlock_panel_ticks_owned_levels_on_a_zig_zag_of_ten_discs()
    {
        using var j = new JourneysScene();
        // 300 experience reaches level 2 of the scene's three rows, so three of the ten discs are
        // used and the line gets two points.
        j.Scene.SetMaxExP(300);
        j.Scene.unlocks[0].landmark!.UnlockObject(true);
        var panel = SceneUnlockDisplayBuilder.Build(j.Host.Scene, j.Host.Scene.CreateObject("Items").Transform, System.Numerics.Vector3.Zero, Font.Default, Font.Default, 10);
        panel.SetScene();
        Assert.Equal(SceneUnlockDisplay.MAX_ICONS, panel.icons.Length);
        Assert.Equal(3, panel.icons.Count(i => i.enabledHolder!.ActiveSelf));
        // Discs alternate in height, the odd index raised by ZIG and the even one at zero, which
        // makes the zig-zag.
        Assert.Equal(SceneUnlockDisplayBuilder.ZIG, panel.icons[1].Transform.LocalPosition.Y);
        Assert.Equal(0f, panel.icons[2].Transform.LocalPosition.Y);
        Assert.Equal(SceneUnlockDisplayIcon.OWNED_MARK, panel.icons[0].textbox!.Text);
        Assert.NotNull(panel.icons[0].textbox!.InlineSprites![8]);
        Assert.Equal("3", panel.icons[2].textbox!.Text);
        Assert.Equal("300 ExP", panel.expCount!.Text);
        Assert.Equal(2, panel.line!.lr!.PositionCount);
    }
}
