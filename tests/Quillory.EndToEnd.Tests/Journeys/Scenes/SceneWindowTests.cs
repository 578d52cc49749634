/*
 * Looks at the world scenes through state commands and screenshots. OwnerData runs the game once
 * to build a save that owns all the listed scenes, then hands each theory case its own copy, so
 * that no case sees another's changes. The theory equips the scenes in turn, shoots each in two
 * window shapes and judges the light by average brightness. The level-up test uses a separate page
 * 3 save without landmarks, grants experience, closes the card with the mouse and expects one
 * landmark. WaitUntil paces both tests by game frames.
 */
using System.Globalization;

namespace Quillory.EndToEnd.Tests.Journeys;

/// <summary>Every scene of the world in the real window, at noon and at night, and a level-up that builds a landmark.</summary>
public sealed class SceneWindowTests : IClassFixture<DisplayServer>, IClassFixture<SceneWindowTests.OwnerData>
{
    /// <summary>
    /// These ids prefix the save keys and name the scenes to equip. The first entry must be the
    /// scene the game starts in, because the theory waits for it without equipping it.
    /// </summary>
    private static readonly string[] SceneIds = ["Willowmere", "BCH", "FRS", "DES", "EVT", "AUR"];

    private readonly DisplayServer _display;
    private readonly OwnerData _owner;

    public SceneWindowTests(DisplayServer display, OwnerData owner)
    {
        _display = display;
        _owner = owner;
    }

    /// <summary>The owner-of-everything data folder, made by one run of the game and copied for each test.</summary>
    public sealed class OwnerData
    {
        /// <summary>
        /// Null until the first copy is asked for. Afterwards the folder is only read, so every
        /// copy starts from the same state.
        /// </summary>
        private string? _made;

        internal Dictionary<string, string> CopyFor(string display)
        {
            // No lock is needed, since xUnit runs the tests of one class one after another.
            _made ??= OwnerOfEverything(display)["QUILLORY_DATA_DIR"];
            string data = RepoPaths.NewTempDir("quillory-e2e-scenes");
            foreach (string file in Directory.EnumerateFiles(_made, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps the subfolders, and creating a folder that already
                // exists does nothing.
                string to = Path.Combine(data, Path.GetRelativePath(_made, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            return new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        }
    }

    private static void WaitUntil(GameProcess game, Func<bool> done, string what)
    {
        // Allows up to 600 frames, and the condition is evaluated once more in the assertion. The
        // failure message is built even on success, so both state commands are sent every time.
        for (int i = 0; i < 60 && !done(); i++) game.Ok("frames 10");
        Assert.True(done(), what + "; scenes: " + game.Ok("scene-state") + "; state: " + game.Ok("game-state"));
    }

    /// <summary>
    /// Averages the three colour channels of every seventh pixel in both directions, giving 0 for
    /// black and 255 for white. A pixel of 0xFF8000 adds 255 + 128 + 0 = 383, about 127.7 per
    /// channel. A 1920 by 1080 shot needs 275 × 155 = 42,625 samples instead of about two million.
    /// </summary>
    private static double Brightness(PngImage image)
    {
        long sum = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y += 7)
        {
            for (int x = 0; x < image.Width; x += 7)
            {
                int c = image.Rgb(x, y);
                sum += ((c >> 16) & 0xFF) + ((c >> 8) & 0xFF) + (c & 0xFF);
                n++;
            }
        }
        return sum / (3.0 * n);
    }

    /// <summary>A returning player on page 3 who owns every scene, each at its top level.</summary>
    private static Dictionary<string, string> OwnerOfEverything(string display)
    {
        string data = RepoPaths.NewTempDir("quillory-e2e-scenes");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        using var first = GameProcess.Start(display, ["--automation", "--scene", "game"], env);
        Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
        first.Ok("save-int CurrentLevel 3");
        foreach (var id in SceneIds)
        {
            first.Ok("save-int " + id + "_MaxExP 100000");
            first.Ok("save-int " + id + "_Unlocked 1");
            // Every level's card counts as seen, so no level-up is due at the next start.
            first.Ok("save-int " + id + "_ShownLevel 99");
        }
        // The save is handed on only after a clean exit, so the copies are not taken from a
        // running game.
        first.Ok("quit");
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        return env;
    }

    [SkippableTheory]
    [InlineData("12:00", "noon")]
    [InlineData("23:30", "night")]
    public void Each_scene_shows_its_whole_world_in_portrait_and_wide(string time, string name)
    {
        string display = _display.Require();
        var env = _owner.CopyFor(display);
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game", "--width", "540", "--height", "960", "--clock", "2026-07-14T" + time], env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 60");
        WaitUntil(game, () => game.OkFields("game-state")["menu"] == "True", "the menu is up");
        float hour = float.Parse(game.OkFields("scene-state")["hour"], CultureInfo.InvariantCulture);
        // The scene must follow the given clock: "23:30" allows an hour from 23 to 24, which
        // leaves room for the minutes and for time passing since the start.
        Assert.InRange(hour, float.Parse(time[..2], CultureInfo.InvariantCulture), float.Parse(time[..2], CultureInfo.InvariantCulture) + 1f);
        foreach (var id in SceneIds)
        {
            if (id != SceneIds[0]) game.Ok("equip-scene " + id);
            WaitUntil(game, () =>
            {
                var s = game.OkFields("scene-state");
                // The shown id alone is not enough; the change must also be over, or the shots
                // could catch the transition.
                return s["shown"] == id && s["change"] == "False";
            }, id + " is shown");
            var state = game.OkFields("scene-state");
            Assert.Equal(id, state["active"]);
            Assert.NotEqual("0", state["landmarks"]);
            game.Ok("frames 20");
            var portrait = WindowSteps.Shot(game, "scene-" + id + "-" + name + "-540x960.png");
            game.Ok("size 1920 1080");
            game.Ok("frames 30");
            var wide = WindowSteps.Shot(game, "scene-" + id + "-" + name + "-1920x1080.png");
            // Goes back to portrait because the next pass takes its first shot without setting a
            // size.
            game.Ok("size 540 960");
            game.Ok("frames 20");
            double light = Brightness(wide);
            // The two limits leave a gap between 110 and 150, so a scene that looks alike at both
            // times cannot pass both cases.
            if (name == "night") Assert.True(light < 110, id + " at night is too bright: " + light);
            else Assert.True(light > 150, id + " at noon is too dark: " + light);
            _ = portrait;
        }
    }

    [SkippableFact]
    public void A_level_up_builds_the_new_landmark_in_the_world()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-levelup");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        WindowSteps.SavePage(display, env, 3);
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game", "--width", "540", "--height", "960", "--clock", "2026-07-14T10:00"], env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 60");
        WaitUntil(game, () => game.OkFields("game-state")["menu"] == "True", "the menu is up");
        // The baseline: nothing is built yet, so the single landmark at the end must come from
        // this level-up.
        Assert.Equal("0", game.OkFields("scene-state")["landmarks"]);
        WindowSteps.Shot(game, "scene-levelup-before-540x960.png");
        game.Ok("add-exp 100");
        // The level-up shows the landmark's card; a hand closes it, and the landmark is revealed in the world.
        WaitUntil(game, () =>
        {
            var s = game.OkFields("screens");
            return s["card"] == "True" && s["closable"] == "True";
        }, "the landmark card asks to be closed");
        WindowSteps.Shot(game, "scene-levelup-card-540x960.png");
        // The answer is the button's x and y separated by a space, in window pixels as Click
        // expects.
        string[] xy = game.Ok("where card-close").Split(' ');
        Hand.ForProcess(display, game.Id).Click(int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
        // The level and landmark are checked only once the gain has finished, as closing the card
        // does not end it at once.
        WaitUntil(game, () => game.OkFields("journeys")["gain"] == "False", "the experience gain ends");
        var state = game.OkFields("scene-state");
        Assert.Equal("1", state["level"]);
        Assert.Equal("1", state["landmarks"]);
        // Gives the world time to settle before the last shot; the state itself has already been
        // checked.
        game.Ok("frames 150");
        WindowSteps.Shot(game, "scene-levelup-after-540x960.png");
    }
}
