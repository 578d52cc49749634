/*
 * Checks that the shipped reward files parse to the expected tables and that a file with one bad
 * value is refused with the field named. The broken cases start from the shipped text:
 * AssertBroken walks to one field, replaces it, and hands the changed JSON to the parser under
 * test. Because the rest stays as shipped, these cases depend on that content remaining valid and
 * on its tracks keeping the indexes used here.
 */
using System.Text.Json.Nodes;
using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Rewards;

public sealed class RewardsContentTests
{
    /// <summary>
    /// Resolved once for the class; without a repository root the tests fail here instead of
    /// reading from some other folder.
    /// </summary>
    private static readonly string Folder = Path.Combine(
        CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root"), "content", JourneysContent.FOLDER);

    private static string Shipped(string file) => File.ReadAllText(Path.Combine(Folder, file));

    [Fact]
    public void The_shipped_tracks_and_wheel_read_and_the_wheel_pays_its_table()
    {
        var daily = JourneysContent.ParseDailyRewards(Shipped(JourneysContent.DAILY_REWARDS_FILE), "daily");
        Assert.NotEmpty(daily.loopRewardTrack!);
        Assert.Contains(daily.baseRewardTrack!, r => r.NoAds);
        Assert.Contains(daily.baseRewardTrack!, r => r.GemMultiplier);
        Assert.Equal("JDRewardStreak", daily.streakKey);
        var wheel = JourneysContent.ParsePrizeWheel(Shipped(JourneysContent.PRIZE_WHEEL_FILE), "wheel");
        // Order counts as well as content, because a segment's index is what the wheel reports as
        // paid and saves as pending.
        Assert.Equal(["2xExP", "50Gems", "100Gems", "400ExP", "250Gems", "2xGems", "50Gems", "100Gems", "200ExP", "500Gems"],
            wheel.segments!.Select(s => s.ParamString()));
        Assert.All(wheel.segments!.Where(s => s.prize is WheelPrize.DoubleExP or WheelPrize.DoubleGems), s => Assert.Equal(30, s.amount));
        Assert.Equal("J_PWHEEL_AVAILABLE", wheel.lastSpinKey);
    }

    /// <summary>
    /// The noAdsDayKey case reuses the value streakKey already has, so it tests a clash between two
    /// keys. A rule on a whole reward is reported against the entry, as with [4], while an unknown
    /// name such as Gems is reported with a leading $.
    /// </summary>
    [Theory]
    [InlineData("baseRewardTrack[0].GemAmount", "0", "field baseRewardTrack[0].GemAmount:")]
    [InlineData("baseRewardTrack[2].GemMultHours", "0", "field baseRewardTrack[2].GemMultHours:")]
    [InlineData("baseRewardTrack[4].GemMultiplier", "true", "field baseRewardTrack[4]:")]
    [InlineData("loopRewardTrack", "[]", "field loopRewardTrack:")]
    [InlineData("noAdsDayKey", "\"JDRewardStreak\"", "field noAdsDayKey:")]
    [InlineData("streakKey", "\"\"", "field streakKey:")]
    [InlineData("baseRewardTrack[1].Gems", "5", "field $.baseRewardTrack[1].Gems:")]
    public void A_broken_daily_track_stops_start_up_naming_the_field(string field, string value, string expected) =>
        AssertBroken(JourneysContent.DAILY_REWARDS_FILE, field, value, expected, JourneysContent.ParseDailyRewards);

    /// <summary>
    /// The pendingPrizeKey case repeats the shipped lastSpinKey, so the two saved values would
    /// share one key.
    /// </summary>
    [Theory]
    [InlineData("segments[3].prize", "7", "field segments[3].prize:")]
    [InlineData("segments[5].amount", "0", "field segments[5].amount:")]
    [InlineData("maxSpeed", "900", "field maxSpeed:")]
    [InlineData("tickerModulo", "25", "field tickerModulo:")]
    [InlineData("spinDuration", "0.5", "field spinDuration:")]
    [InlineData("pendingPrizeKey", "\"J_PWHEEL_AVAILABLE\"", "field pendingPrizeKey:")]
    [InlineData("segments[9]", "null", "field segments[9]:")]
    public void A_broken_wheel_stops_start_up_naming_the_field(string field, string value, string expected) =>
        AssertBroken(JourneysContent.PRIZE_WHEEL_FILE, field, value, expected, JourneysContent.ParsePrizeWheel);

    [Fact]
    public void A_wheel_of_other_than_ten_segments_is_refused()
    {
        var node = JsonNode.Parse(Shipped(JourneysContent.PRIZE_WHEEL_FILE))!;
        // The shipped wheel has ten segments, so this leaves nine that are each still valid, and
        // only the count can be refused.
        node["segments"]!.AsArray().RemoveAt(0);
        var e = Assert.Throws<ContentMissingException>(() => JourneysContent.ParsePrizeWheel(node.ToJsonString(), "wheel.json"));
        Assert.Contains("field segments:", e.Message, StringComparison.Ordinal);
    }

    // The shipped file with one field set to a value (a path of names and [index] steps).
    private static void AssertBroken<T>(string file, string field, string value, string expected, Func<string, string, T> parse)
    {
        var root = JsonNode.Parse(Shipped(file))!;
        JsonNode parent = root;
        // A dot is put before each index so one split separates names and indexes:
        // segments[3].prize becomes the steps segments, [3] and prize.
        string[] steps = field.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        // Stops one step short, since the last step is assigned below and may name a field the
        // file does not have.
        for (int i = 0; i < steps.Length - 1; i++) parent = Step(parent, steps[i])!;
        string last = steps[^1];
        // The text null parses to a null reference, which the assignment writes as a JSON null.
        JsonNode? v = JsonNode.Parse(value);
        if (last.StartsWith('[')) parent.AsArray()[int.Parse(last.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture)] = v;
        else parent.AsObject()[last] = v;
        // The path is only a label for the error, since the parser is given the text itself.
        var e = Assert.Throws<ContentMissingException>(() => parse(root.ToJsonString(), "content/journeys/" + file));
        Assert.Equal("content/journeys/" + file, e.FilePath);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    private static JsonNode? Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture)] : node[step];
}
