/*
 * Checks that broken item content stops start-up with a message naming the field, and that the
 * shipped content loads as one consistent whole. The broken cases pass short JSON texts straight
 * to the parsers in JourneysContent and look for the field path in a ContentMissingException. The
 * shop stock is checked against scenes and occurrences, so these are made or parsed first. One
 * test reads the real content folder, for which it changes the static content root and puts it
 * back.
 */
using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Shop;

public sealed class ItemsContentTests
{
    /// <summary>
    /// Found from the repository root, so the tests read the content as it is in the source tree.
    /// Without a root the class fails to initialise.
    /// </summary>
    private static readonly string Root = Path.Combine(
        CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root"), "content");

    /// <summary>
    /// One valid occurrence with the ID O1, the only one that the stock texts below can refer to.
    /// </summary>
    private const string OCC =
        "{\"occurrences\":[{\"details\":{\"Name\":\"Rain\",\"ID\":\"O1\",\"Description\":\"d\",\"icon\":\"rain\",\"Rarity\":0,\"Type\":1,\"GemCost\":100,\"Level\":1}}]}";

    /// <summary>
    /// The first case has no occurrences; each other case spoils one value: an empty ID, a Type of
    /// 2, a cost of 0, an icon or a Rarity that is not accepted. In the last one the cost is a
    /// string, which fails while the JSON is read, so its path starts with "$.".
    /// </summary>
    [Theory]
    [InlineData("{\"occurrences\":[]}", "field occurrences:")]
    [InlineData("{\"occurrences\":[{\"details\":{\"Name\":\"R\",\"ID\":\"\",\"Description\":\"d\",\"icon\":\"rain\",\"Type\":1,\"GemCost\":1}}]}", "field occurrences[0].details.ID:")]
    [InlineData("{\"occurrences\":[{\"details\":{\"Name\":\"R\",\"ID\":\"O\",\"Description\":\"d\",\"icon\":\"rain\",\"Type\":2,\"GemCost\":1}}]}", "field occurrences[0].details.Type:")]
    [InlineData("{\"occurrences\":[{\"details\":{\"Name\":\"R\",\"ID\":\"O\",\"Description\":\"d\",\"icon\":\"rain\",\"Type\":1,\"GemCost\":0}}]}", "field occurrences[0].details.GemCost:")]
    [InlineData("{\"occurrences\":[{\"details\":{\"Name\":\"R\",\"ID\":\"O\",\"Description\":\"d\",\"icon\":\"star\",\"Type\":1,\"GemCost\":1}}]}", "field occurrences[0].details.icon:")]
    [InlineData("{\"occurrences\":[{\"details\":{\"Name\":\"R\",\"ID\":\"O\",\"Description\":\"d\",\"icon\":\"rain\",\"Type\":1,\"GemCost\":1,\"Rarity\":7}}]}", "field occurrences[0].details.Rarity:")]
    [InlineData("{\"occurrences\":[{\"details\":{\"Name\":\"R\",\"ID\":\"O\",\"Description\":\"d\",\"icon\":\"rain\",\"Type\":1,\"GemCost\":\"1\"}}]}", "field $.occurrences[0].details.GemCost:")]
    public void A_broken_occurrence_stops_start_up_naming_file_and_field(string text, string field)
    {
        var e = Assert.Throws<ContentMissingException>(() => JourneysContent.ParseOccurrences(text, "occurrences.json"));
        Assert.Equal("occurrences.json", e.FilePath);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In order: an unknown scene, the default scene, which may not be sold, and a scene listed
    /// twice, which is reported at its second place. In the last case S1 is in neither list, and
    /// the error names rareScenes.
    /// </summary>
    [Theory]
    [InlineData("\"commonScenes\":[\"Nope\"],\"rareScenes\":[\"S1\"]", "field commonScenes[0]:")]
    [InlineData("\"commonScenes\":[\"Home\"],\"rareScenes\":[\"S1\"]", "field commonScenes[0]:")]
    [InlineData("\"commonScenes\":[\"S1\"],\"rareScenes\":[\"S1\"]", "field rareScenes[0]:")]
    [InlineData("\"commonScenes\":[],\"rareScenes\":[]", "field rareScenes:")]
    public void A_broken_shop_stock_stops_start_up_naming_the_field(string scenes, string field)
    {
        var home = Tests.Journeys.JourneysScene.MakeScene("Home", [10]);
        var s1 = Tests.Journeys.JourneysScene.MakeScene("S1", [10]);
        var occ = JourneysContent.ParseOccurrences(OCC, "o.json");
        // The remaining fields stay the same in all cases, so only the scene lists decide which
        // field is named.
        string text = "{" + scenes + ",\"commonLandmarks\":[\"O1\"],\"rareLandmarks\":[],\"dailyCycle\":[\"O1\"],\"rewardedAdGemAmount\":50,\"saleScene\":\"\"}";
        var e = Assert.Throws<ContentMissingException>(() => JourneysContent.ParseShopTrack(text, "shop.json", [home, s1], occ, "Home"));
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cycle may not be empty, may name only known occurrences (O2 does not exist), and the
    /// reward must be above 0. Home is the only scene here, and the empty scene lists are not what
    /// the error names.
    /// </summary>
    [Theory]
    [InlineData("\"dailyCycle\":[],\"rewardedAdGemAmount\":50", "field dailyCycle:")]
    [InlineData("\"dailyCycle\":[\"O2\"],\"rewardedAdGemAmount\":50", "field dailyCycle[0]:")]
    [InlineData("\"dailyCycle\":[\"O1\"],\"rewardedAdGemAmount\":0", "field rewardedAdGemAmount:")]
    public void A_broken_daily_cycle_or_ad_reward_stops_start_up(string tail, string field)
    {
        var home = Tests.Journeys.JourneysScene.MakeScene("Home", [10]);
        var occ = JourneysContent.ParseOccurrences(OCC, "o.json");
        string text = "{\"commonScenes\":[],\"rareScenes\":[],\"commonLandmarks\":[],\"rareLandmarks\":[]," + tail + "}";
        var e = Assert.Throws<ContentMissingException>(() => JourneysContent.ParseShopTrack(text, "shop.json", [home], occ, "Home"));
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_items_load_and_every_item_and_landmark_has_its_own_icon()
    {
        // ContentRoot is static and shared with other tests, so it is restored in the finally
        // block even if loading throws.
        string old = Resources.ContentRoot;
        try
        {
            Resources.ContentRoot = Root;
            var home = JourneysContent.LoadScene(JourneysContent.DEFAULT_SCENE_FILE);
            var lite = JourneysContent.LoadScene(JourneysContent.LITE_TRACK_FILE);
            var catalogue = ScenesContent.Load(home, lite);
            var occurrences = JourneysContent.LoadOccurrences();
            // The living world finds the occurrences by these IDs.
            Assert.Equal(["OCC_Rain", "OCC_Snow", "OCC_Rainbow", "OCC_Moon", "OCC_Balloons", "OCC_Lanterns", "OCC_Walkers", "OCC_Confetti", "OCC_Fireworks"],
                occurrences.Select(o => o.details.ID));
            var track = JourneysContent.LoadShopTrack(catalogue.Items.allScenes, occurrences, home.details.ID);
            // Each scene but the default one has to be for sale, hence the minus one. A scene
            // added to the catalogue without a place in the stock fails here.
            Assert.Equal(catalogue.Scenes.Count - 1, track.commonScenes.Length + track.rareScenes.Length);
            var icons = ItemIcons.Load(catalogue, lite, occurrences);
            // Gathers all that needs an icon: the scenes, the landmarks of each scene and of the
            // lite track, and the occurrences. Unlocks without a landmark are left out.
            var items = catalogue.Scenes.Select(l => l.Scene.details)
                .Concat(catalogue.Scenes.SelectMany(l => l.Scene.unlocks).Concat(lite.unlocks).Where(u => u.landmark != null).Select(u => u.landmark!.details))
                .Concat(occurrences.Select(o => o.details)).ToList();
            var sprites = items.Select(d => icons.For(d)).ToList();
            Assert.All(sprites, Assert.NotNull);
            // Two items sharing one sprite would make the distinct count smaller than the item
            // count.
            Assert.Equal(items.Count, sprites.Distinct().Count());
            // Each landmark of one scene looks different from the others: no two of a scene share their art.
            foreach (var l in catalogue.Scenes)
            {
                // Compares icon names and not sprites, so two landmarks with the same art fail
                // even if each has a sprite of its own.
                var arts = l.Scene.unlocks.Where(u => u.landmark != null).Select(u => u.landmark!.details.icon).ToList();
                Assert.Equal(arts.Count, arts.Distinct().Count());
            }
        }
        finally
        {
            Resources.ContentRoot = old;
        }
    }

    /// <summary>
    /// The enum member is spelled Occurence and that spelling goes to analytics, while players read
    /// "Occurrence". Common is left out of the shown text but kept in the sent one: "Scene" against
    /// "Common_Scene".
    /// </summary>
    [Theory]
    [InlineData(ItemDetails.ItemType.Scene, ItemRarity.Common, "Scene", "Common_Scene")]
    [InlineData(ItemDetails.ItemType.Occurence, ItemRarity.Rare, "Rare Occurrence", "Rare_Occurence")]
    [InlineData(ItemDetails.ItemType.Landmark, ItemRarity.Mythic, "Mythic Landmark", "Mythic_Landmark")]
    public void Cards_spell_the_kind_for_players_while_analytics_keep_the_stored_name(ItemDetails.ItemType type, ItemRarity rarity, string shown, string sent)
    {
        var d = new ItemDetails { Type = type, Rarity = rarity };
        Assert.Equal(shown, d.LongRarityDescriptor);
        Assert.Equal(sent, d.ParamItemType);
    }
}
