/*
 * Checks how the time of day picks and blends the scene's look, how the displayed hour catches up
 * with the clock, and how palette colours reach a text. Most tests use two plain looks, dark until
 * 18:00 and light from 20:00, so the two hours between are a blend that can be worked out by hand.
 * The clock tests run a headless host at a fixed UTC time and step it. The last tests read the
 * shipped content files, so editing those files can make them fail.
 */
using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class WorldTimeTests
{
    /// <summary>
    /// Resolved once when the class is first used; without a repository root the exception surfaces
    /// as a type initialisation failure in its tests.
    /// </summary>
    private static readonly string Content = Path.Combine(CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root"), "content");

    /// <summary>
    /// One colour fills every background and window field, so a single red channel tells how far a
    /// blend has gone. The rest of the palette is the ordinary day.
    /// </summary>
    private static EnvironmentDisplaySettings Look(Color sky, Color bottomText)
    {
        var p = Palette.Day();
        p.uiTextBottom = bottomText;
        return new EnvironmentDisplaySettings { bgA = sky, bgB = sky, bgC = sky, windowsA = sky, windowsB = sky, palette = p };
    }

    private static readonly EnvironmentDisplaySettings Dark = Look(new Color(0.1f, 0.1f, 0.3f), new Color(0.1f, 0.1f, 0.1f));
    private static readonly EnvironmentDisplaySettings Light = Look(new Color(0.9f, 0.9f, 0.7f), new Color(0.9f, 0.9f, 0.9f));

    private static EnvironmentDisplay Display(Scene scene) =>
        scene.CreateObject("Clock").AddComponent(new EnvironmentDisplay { timeKeyframes = [new(Dark, 0f, 18f), new(Light, 20f, 24f)] });

    /// <summary>
    /// The gap runs from 18 to 20. At 18.5 a quarter of it has passed, giving 0.1 + 0.25 × 0.8 =
    /// 0.3, and at 19 half of it, giving 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(18f, 0.1f)]
    [InlineData(20f, 0.9f)]
    [InlineData(24f, 0.9f)]
    [InlineData(19f, 0.5f)]
    [InlineData(18.5f, 0.3f)]
    public void A_keyframe_holds_its_span_whole_and_a_gap_blends_its_neighbours(float hour, float skyRed)
    {
        using var host = new HeadlessHost();
        var env = Display(host.Scene);
        var s = env.SettingsAt(hour)!;
        Assert.Equal(skyRed, s.bgA.R, 4);
        Assert.Equal(skyRed, s.windowsB.R, 4);
        // Inside a span the keyframe's own settings object is returned, not a blended copy.
        if (hour is 0f or 18f) Assert.Same(Dark, s);
        // The bottom text does not pass through grey: at the midpoint it is the later side whole, at a quarter the earlier.
        if (hour == 19f) Assert.Equal(Light.palette.uiTextBottom, s.palette.uiTextBottom);
        if (hour == 18.5f) Assert.Equal(Dark.palette.uiTextBottom, s.palette.uiTextBottom);
    }

    [Fact]
    public void Start_up_sweeps_from_five_hours_earlier_through_midnight_and_a_resume_catches_up()
    {
        // It is 02:00 in a UTC zone, so the actual hour is 2 and the sweep begins five hours
        // before it, at 21:00.
        using var host = new HeadlessHost(utcStart: new DateTime(2026, 5, 2, 2, 0, 0, DateTimeKind.Utc), zone: TimeZoneInfo.Utc);
        var env = host.Scene.CreateObject("Clock").AddComponent(new EnvironmentDisplay
        {
            timeKeyframes = [new(Dark, 0f, 18f), new(Light, 20f, 24f)],
            initialChange = 2f,
            catchupDuration = 1f,
        });
        host.Step();
        Assert.True(env.InChange);
        Assert.Equal(2f, EnvironmentDisplay.ActualHour, 3);
        var seen = new List<float>();
        // The displayed hour is collected while the 2-second change is still running; the 0.3
        // seconds stepped further down finish it.
        for (int i = 0; i < 110; i++)
        {
            seen.Add(EnvironmentDisplay.Hour);
            host.Step();
        }
        // 21:00 through 23:59, then past midnight to 02:00, never backwards but for the wrap.
        Assert.InRange(seen[0], 21f, 21.1f);
        Assert.Contains(seen, h => h > 23.5f);
        // Each hour is paired with the next one. A single drop is allowed, the wrap from just
        // under 24 to 0.
        Assert.Equal(1, seen.Zip(seen.Skip(1)).Count(p => p.Second < p.First));
        Assert.Equal(2f, EnvironmentDisplay.ActualHour, 3);
        Assert.True(env.InChange);
        host.StepSeconds(0.3f);
        Assert.False(env.InChange);
        Assert.Equal(2f, EnvironmentDisplay.Hour, 2);
        Assert.Equal(2f, EnvironmentDisplay.ActualHour, 2);

        // Three hours pass while paused, so the display has to go from 2 to 5. The first step
        // after the resume is still on the way, and 1.1 seconds outlast the 1-second catch-up.
        host.Pause(true);
        host.Clock.Advance(TimeSpan.FromHours(3));
        host.Pause(false);
        host.Step();
        Assert.True(env.InChange);
        Assert.InRange(EnvironmentDisplay.Hour, 2f, 4.9f);
        host.StepSeconds(1.1f);
        Assert.False(env.InChange);
        Assert.Equal(5f, EnvironmentDisplay.Hour, 2);
    }

    [Fact]
    public void A_PaletteSetterGroup_follows_the_palette_and_keeps_a_fading_texts_alpha()
    {
        using var host = new HeadlessHost(utcStart: new DateTime(2026, 5, 2, 10, 0, 0, DateTimeKind.Utc), zone: TimeZoneInfo.Utc);
        var scene = host.Scene;
        var root = scene.CreateObject("Root");
        var text = scene.CreateObject("Text", root.Transform).AddComponent<SpriteRenderer>();
        text.Color = Color.White.WithAlpha(0.3f);
        // The setter takes its colour from the palette's bottom text, while keepAlpha leaves the
        // renderer's 0.3 as it was.
        scene.CreateObject("Setter", root.Transform).AddComponent(new PaletteSetter { sr = text, color = PaletteColor.UITextBottom, keepAlpha = true });
        var group = root.AddComponent(new PaletteSetterGroup { updateGroup = true });
        var env = scene.CreateObject("Clock").AddComponent(new EnvironmentDisplay { timeKeyframes = [new(Dark, 0f, 18f), new(Light, 20f, 24f)], paletteSetterGroups = [group] });
        host.Step();
        Assert.Equal(Dark.palette.uiTextBottom.WithAlpha(0.3f), text.Color);
        // 10:00 lay in the dark span and 21:00 lies in the light one. A single step must carry the
        // new palette through the group to the text.
        host.Clock.Set(new DateTime(2026, 5, 2, 21, 0, 0, DateTimeKind.Utc));
        host.Step();
        Assert.Same(Light.palette, PaletteManager.Current);
        Assert.Equal(Light.palette.uiTextBottom.WithAlpha(0.3f), text.Color);
        _ = env;
    }

    /// <summary>
    /// Runs on the shipped day and scene. The worst contrast found for bottom and top texts must
    /// reach the body text limit at each of these hours.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(18.5f)]
    [InlineData(0f)]
    public void The_shipped_day_keeps_texts_readable_over_the_default_scene_at_dawn_noon_dusk_and_midnight(float hour)
    {
        string path = Path.Combine(Content, JourneysContent.FOLDER, JourneysContent.WORLD_TIME_FILE);
        var day = JourneysContent.ParseWorldTime(File.ReadAllText(path), path);
        var scene = Json.Deserialize<SceneViewFile>(File.ReadAllText(Path.Combine(Content, ScenesContent.FOLDER, "willowmere.json")), strict: true)!;
        using var host = new HeadlessHost();
        var env = host.Scene.CreateObject("Clock").AddComponent(new EnvironmentDisplay { timeKeyframes = day.Keyframes });
        var look = env.SettingsAt(hour)!;
        Assert.True(TextContrast.WorstBottom(look, scene.layers!) >= TextContrast.BODY_TEXT, "bottom texts at " + hour);
        Assert.True(TextContrast.WorstTop(look) >= TextContrast.BODY_TEXT, "top texts at " + hour);
    }

    /// <summary>
    /// Each row damages one field by replacing text in the shipped file, so the search strings must
    /// match its spacing exactly. The expected fragment is the field's path as the error reports
    /// it.
    /// </summary>
    [Theory]
    [InlineData("\"keyframes\": [", "\"keyframes\": [{\"look\":\"nope\",\"start\":0,\"end\":1},", "field keyframes[0].look:")]
    [InlineData("\"bgA\": \"#", "\"bgA\": \"x", ".bgA:")]
    [InlineData("\"initialChange\": 3.0", "\"initialChange\": 0", "field initialChange:")]
    public void A_broken_day_stops_start_up_naming_the_field(string from, string to, string expected)
    {
        string path = Path.Combine(Content, JourneysContent.FOLDER, JourneysContent.WORLD_TIME_FILE);
        string text = File.ReadAllText(path);
        // Reports a search string that no longer occurs in the file, before ReplaceFirst would
        // fail on it with a range error.
        Assert.Contains(from, text, StringComparison.Ordinal);
        var e = Assert.Throws<ContentMissingException>(() => JourneysContent.ParseWorldTime(ReplaceFirst(text, from, to), path));
        // The field is named by the inner exception; the outer one is only checked for its type.
        Assert.Contains(expected, e.InnerException!.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Replaces the first occurrence only, so a key that occurs several times is damaged once. The
    /// text must contain the search string: IndexOf would otherwise give -1, which is no valid
    /// range end.
    /// </summary>
    private static string ReplaceFirst(string text, string from, string to)
    {
        int i = text.IndexOf(from, StringComparison.Ordinal);
        return text[..i] + to + text[(i + from.Length)..];
    }
}
