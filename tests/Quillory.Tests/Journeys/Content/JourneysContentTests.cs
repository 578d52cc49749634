/*
 * Checks the journey content loader from two sides: the JSON shipped in the repository must parse
 * and keep its design rules, and damaged JSON must be refused. The shipped files are read from
 * disk and passed to ParseScene or ParseDesign as text together with a path. The broken cases pass
 * inline text, so they need no files; the path argument is just a label that comes back in the
 * exception. The missing-file case goes through LoadScene instead, which looks under the static
 * Resources.ContentRoot, so that test swaps the root and puts it back.
 */
using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class JourneysContentTests
{
    /// <summary>
    /// Runs in the static initializer, so when no repository root is found a test that reads this
    /// field fails with a TypeInitializationException wrapping the message given here.
    /// </summary>
    private static readonly string Folder = Path.Combine(
        CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root"), "content", JourneysContent.FOLDER);

    [Theory]
    [InlineData(JourneysContent.DEFAULT_SCENE_FILE)]
    [InlineData(JourneysContent.LITE_TRACK_FILE)]
    public void The_shipped_level_tables_grow(string file)
    {
        string path = Path.Combine(Folder, file);
        var scene = JourneysContent.ParseScene(File.ReadAllText(path), path);
        Assert.InRange(scene.unlocks.Length, 8, 12);
        Assert.Contains(scene.unlocks, r => r.landmark != null);
        // Starts at 2 because each check compares two steps and so needs three rows. Thresholds of
        // 100, 300 and 600 would pass, as the step of 300 is no smaller than the step of 200
        // before it; equal steps pass too. The climb from zero to the first row is not compared.
        for (int i = 2; i < scene.unlocks.Length; i++)
        {
            // Each level asks for at least as big a step as the one before.
            Assert.True(scene.unlocks[i].requiredExP - scene.unlocks[i - 1].requiredExP >= scene.unlocks[i - 1].requiredExP - scene.unlocks[i - 2].requiredExP, file + " row " + i);
        }
    }

    [Fact]
    public void The_shipped_design_has_two_boosts_and_mode_codes()
    {
        string path = Path.Combine(Folder, JourneysContent.DESIGN_FILE);
        var design = JourneysContent.ParseDesign(File.ReadAllText(path), path);
        // The two boosts need distinct keys; the loader itself refuses equal ones, as a broken
        // design case below shows.
        Assert.NotEqual(design.doubleExpBoost!.key, design.doubleGemsBoost!.key);
        Assert.StartsWith("J", design.doubleExpBoost.key, StringComparison.Ordinal);
        Assert.NotEqual("", design.liteTestTag);
    }

    /// <summary>
    /// Each row pairs damaged text with the field the message must name. Names starting with $ are
    /// expected where the JSON does not fit the expected shape: a quoted number, an unknown
    /// property or text that is cut off. Plain names are expected where it parses but breaks a
    /// rule: no rows, an empty ID, a second threshold of 5 after a first of 5, zero stars, or a
    /// landmark carrying its scene's own ID S.
    /// </summary>
    [Theory]
    [InlineData("{\"details\":{\"ID\":\"S\",\"Name\":\"S\"},\"unlocks\":[]}", "field unlocks:")]
    [InlineData("{\"details\":{\"ID\":\"\",\"Name\":\"S\"},\"unlocks\":[{\"requiredExP\":5,\"requiredStars\":1}]}", "field details.ID:")]
    [InlineData("{\"details\":{\"ID\":\"S\",\"Name\":\"S\"},\"unlocks\":[{\"requiredExP\":5,\"requiredStars\":1},{\"requiredExP\":5,\"requiredStars\":2}]}", "field unlocks[1].requiredExP:")]
    [InlineData("{\"details\":{\"ID\":\"S\",\"Name\":\"S\"},\"unlocks\":[{\"requiredExP\":5,\"requiredStars\":0}]}", "field unlocks[0].requiredStars:")]
    [InlineData("{\"details\":{\"ID\":\"S\",\"Name\":\"S\"},\"unlocks\":[{\"requiredExP\":5,\"requiredStars\":1,\"landmark\":{\"ID\":\"S\",\"Type\":2}}]}", "field unlocks[0].landmark.ID:")]
    [InlineData("{\"details\":{\"ID\":\"S\",\"Name\":\"S\"},\"unlocks\":[{\"requiredExP\":\"5\",\"requiredStars\":1}]}", "field $.unlocks[0].requiredExP:")]
    [InlineData("{\"details\":{\"ID\":\"S\",\"Name\":\"S\"},\"levels\":[]}", "field $.levels:")]
    [InlineData("{\"details\":", "field $")]
    public void A_broken_scene_stops_start_up_naming_file_and_field(string text, string field)
    {
        var e = Assert.Throws<ContentMissingException>(() => JourneysContent.ParseScene(text, "content/journeys/broken.json"));
        Assert.Equal("content/journeys/broken.json", e.FilePath);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are a missing second boost, a display string without the # form, one key used by
    /// both boosts, and a mode tag without surrounding commas.
    /// </summary>
    [Theory]
    [InlineData("{\"doubleExpBoost\":{\"key\":\"A\",\"displayString\":\"#T\"}}", "field doubleGemsBoost:")]
    [InlineData("{\"doubleExpBoost\":{\"key\":\"A\",\"displayString\":\"soon\"},\"doubleGemsBoost\":{\"key\":\"B\",\"displayString\":\"#T\"}}", "field doubleExpBoost.displayString:")]
    [InlineData("{\"doubleExpBoost\":{\"key\":\"A\",\"displayString\":\"#T\"},\"doubleGemsBoost\":{\"key\":\"A\",\"displayString\":\"#T\"}}", "field doubleGemsBoost.key:")]
    [InlineData("{\"doubleExpBoost\":{\"key\":\"A\",\"displayString\":\"#T\"},\"doubleGemsBoost\":{\"key\":\"B\",\"displayString\":\"#T\"},\"liteTestTag\":\"lt02\"}", "field liteTestTag:")]
    public void A_broken_design_file_stops_start_up_naming_the_field(string text, string field)
    {
        var e = Assert.Throws<ContentMissingException>(() => JourneysContent.ParseDesign(text, "journeys.json"));
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The content root is static and shared with other tests, so the old value is kept here
        // and restored in the finally block even when an assertion throws.
        string old = Resources.ContentRoot;
        string empty = Path.Combine(Path.GetTempPath(), "quillory-nojourneys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            Resources.ContentRoot = empty;
            var e = Assert.Throws<ContentMissingException>(() => JourneysContent.LoadScene(JourneysContent.DEFAULT_SCENE_FILE));
            Assert.EndsWith(JourneysContent.DEFAULT_SCENE_FILE, e.FilePath, StringComparison.Ordinal);
        }
        finally
        {
            Resources.ContentRoot = old;
            Directory.Delete(empty, true);
        }
    }
}
