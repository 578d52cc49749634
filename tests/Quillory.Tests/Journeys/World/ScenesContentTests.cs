/*
 * Checks the scene files in the repository's content folder by running them through the real
 * parser. One test builds the whole catalogue and checks its order, rarities, prices and
 * landmarks. The others take DES.json, break it by replacing text in memory, and expect a
 * ContentMissingException that points to the fault; the files on disk are never written.
 */
using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class ScenesContentTests
{
    private static readonly string Root = Path.Combine(
        CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root"), "content");

    private static JScene DefaultScene() => JourneysContent.ParseScene(
        File.ReadAllText(Path.Combine(Root, JourneysContent.FOLDER, JourneysContent.DEFAULT_SCENE_FILE)), "default");

    private static JScene LiteTrack() => JourneysContent.ParseScene(
        File.ReadAllText(Path.Combine(Root, JourneysContent.FOLDER, JourneysContent.LITE_TRACK_FILE)), "lite");

    /// <summary>
    /// Follows the order the data needs: the index names the art file and the scene files, and
    /// Build then joins them with the default scene and the lite track. Each text travels with its
    /// file name.
    /// </summary>
    private static SceneCatalogue Shipped()
    {
        string folder = Path.Combine(Root, ScenesContent.FOLDER);
        var index = Json.Deserialize<SceneIndexFile>(File.ReadAllText(Path.Combine(folder, ScenesContent.INDEX_FILE)), strict: true)!;
        var art = ScenesContent.ParseArt(File.ReadAllText(Path.Combine(folder, index.art)), index.art);
        var files = index.scenes!.Select(f => (File.ReadAllText(Path.Combine(folder, f)), f)).ToList();
        return ScenesContent.Build(index, ScenesContent.INDEX_FILE, art, files, DefaultScene(), LiteTrack());
    }

    [Fact]
    public void The_shipped_scenes_load_with_the_default_first_and_the_weather_scenes_among_them()
    {
        var c = Shipped();
        var ids = c.Scenes.Select(s => s.Scene.details.ID).ToArray();
        Assert.Equal(DefaultScene().details.ID, ids[0]);
        // Assert.Subset takes the larger set first, so this asks that the three weather scenes are
        // among the shipped ids.
        Assert.Subset(ids.ToHashSet(), new HashSet<string> { "BCH", "EVT", "DES" });
        // The default scene comes first and is left out of the rarity and price checks.
        var rest = c.Scenes.Skip(1).Select(s => s.Scene.details.Rarity).ToList();
        Assert.True(rest.Count(r => r == ItemRarity.Common) >= 3);
        Assert.Contains(ItemRarity.Rare, rest);
        Assert.Contains(ItemRarity.Mythic, rest);
        Assert.All(c.Scenes.Skip(1), s => Assert.True(s.Scene.details.GemCost > 0));
        Assert.All(c.Scenes, s => Assert.Contains(s.View.landmarks!, m => m.kind == "build"));
        Assert.NotEmpty(c.LiteEquips);
    }

    /// <summary>
    /// Each row holds the text to find in DES.json, the broken text to put there, and the field the
    /// error must name.
    /// </summary>
    public static TheoryData<string, string, string> BrokenScenes => new()
    {
        { "\"art\": \"tent\"", "\"art\": \"castle\"", "landmarks[0].art" },
        { "\"shape\": \"dunes\"", "\"shape\": \"cliffs\"", "layers.front.shape" },
        { "\"wall\": \"#EED7B0\"", "\"wall\": \"beige\"", "palette.wall" },
        { "\"landmark\": \"DES_TentCamp\"", "\"landmark\": \"DES_Nowhere\"", "landmarks[0].landmark" },
        { "\"x\": -8.7", "\"x\": -30", "landmarks[0].x" },
        { "\"id\": \"DES\"", "\"id\": \"DUNES\"", "details.ID" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_file_stops_start_up_naming_itself_and_the_field(string from, string to, string field)
    {
        string folder = Path.Combine(Root, ScenesContent.FOLDER);
        string text = File.ReadAllText(Path.Combine(folder, "DES.json"));
        // If the shipped file no longer holds this text, the replacement would change nothing;
        // failing here shows that the row is out of date, not the parser.
        Assert.Contains(from, text, StringComparison.Ordinal);
        var art = ScenesContent.ParseArt(File.ReadAllText(Path.Combine(folder, "art.json")), "art.json");
        var e = Assert.Throws<ContentMissingException>(() =>
            ScenesContent.ParseScene(text.Replace(from, to, StringComparison.Ordinal), "content/scenes/DES.json", art, null));
        // The path reported is the name handed to ParseScene, not the place the text was read
        // from.
        Assert.Equal("content/scenes/DES.json", e.FilePath);
        Assert.Contains(field, e.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_placing_none_of_a_rows_landmark_is_refused()
    {
        string folder = Path.Combine(Root, ScenesContent.FOLDER);
        // Both placements now name the tent camp, which is a known landmark, so the only fault is
        // that the pyramid's row has no placement left.
        string text = File.ReadAllText(Path.Combine(folder, "DES.json")).Replace("\"landmark\": \"DES_Pyramid\"", "\"landmark\": \"DES_TentCamp\"", StringComparison.Ordinal);
        var art = ScenesContent.ParseArt(File.ReadAllText(Path.Combine(folder, "art.json")), "art.json");
        var e = Assert.Throws<ContentMissingException>(() => ScenesContent.ParseScene(text, "DES.json", art, null));
        Assert.Contains("DES_Pyramid", e.ToString(), StringComparison.Ordinal);
    }
}
