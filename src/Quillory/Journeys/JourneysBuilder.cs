using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Builds the Journeys parts in the order they must wake: light mode first (nothing is paid before it is
/// decided), then the lite manager, purse, boost timers, scene manager and the coordinator that starts them.
/// The design data comes from content/journeys.
/// </summary>
public static class JourneysBuilder
{
    public sealed record Parts(
        JourneysManager Manager, BryLightManager Light, JourneysLiteManager Lite, GemManager Gems, DateTimer BonusExp,
        DateTimer BonusGems, JSceneManager Scenes, SceneCatalogue? Catalogue = null, ShopTrack? Shop = null);

    /// <summary>
    /// The parts over the content: Journeys data from content/journeys (with the occurrences and the shop's
    /// stock), the scenes from content/scenes (the default one first), and every item's icon.
    /// </summary>
    /// <param name="boostTextParent">Where the boost countdowns sit, side by side over the title; each shows only while its boost runs.</param>
    public static Parts Build(Scene scene, Transform parent, TopExPDisplay? header, Transform? boostTextParent, Font font, Color textColor)
    {
        var defaultScene = JourneysContent.LoadScene(JourneysContent.DEFAULT_SCENE_FILE);
        var liteTrack = JourneysContent.LoadScene(JourneysContent.LITE_TRACK_FILE);
        var catalogue = ScenesContent.Load(defaultScene, liteTrack);
        var occurrences = JourneysContent.LoadOccurrences();
        catalogue.Items.allOccurrences = occurrences;
        var shop = JourneysContent.LoadShopTrack(catalogue.Items.allScenes, occurrences, defaultScene.details.ID);
        ItemIcons.Main = ItemIcons.Load(catalogue, liteTrack, occurrences);
        var parts = Build(scene, parent, header, boostTextParent, font, textColor, JourneysContent.LoadDesign(), defaultScene, liteTrack, catalogue.Items.allScenes);
        return parts with { Catalogue = catalogue, Shop = shop };
    }

    /// <summary>The same parts over design data already read (tests give their own).</summary>
    public static Parts Build(Scene scene, Transform parent, TopExPDisplay? header, Transform? boostTextParent, Font font, Color textColor,
        JourneysDesignFile design, JScene defaultScene, JScene liteTrack, JScene[]? allScenes = null)
    {
        ArgumentNullException.ThrowIfNull(design);
        var root = scene.CreateObject("Journeys", parent);
        var light = root.AddComponent<BryLightManager>();
        var lite = root.AddComponent(new JourneysLiteManager
        {
            liteTestTag = design.liteTestTag,
            starModeTestTag = design.starModeTestTag,
        });
        var gems = root.AddComponent<GemManager>();
        var exp = Boost(scene, root, design.doubleExpBoost!, boostTextParent, font, textColor, -1.38f);
        var gemBoost = Boost(scene, root, design.doubleGemsBoost!, boostTextParent, font, textColor, 1.38f);
        var scenes = root.AddComponent(new JSceneManager { allScenes = allScenes ?? [defaultScene], liteSceneTrack = liteTrack });
        var manager = root.AddComponent(new JourneysManager
        {
            defaultScene = defaultScene,
            // Lite mode plays in the same world; its levels run on the lite track.
            defaultLiteScene = defaultScene,
            defaultLiteTrack = liteTrack,
            Components = new JourneysManagerComponents
            {
                LiteManager = lite,
                JSceneManager = scenes,
                GemManager = gems,
                TopExPDisplay = header,
                BonusExp = exp,
                BonusGems = gemBoost,
            },
        });
        return new Parts(manager, light, lite, gems, exp, gemBoost, scenes);
    }

    private static DateTimer Boost(Scene scene, GameObject root, BoostTimerFile file, Transform? textParent, Font font, Color color, float x)
    {
        TextRenderer? text = null;
        if (textParent != null)
        {
            text = SceneArt.Text(scene, textParent, "Boost " + file.key, "", font, 0.19f, new Vector3(x, 0.5f, 0f), color, 40);
            text.GameObject.SetActive(false);
        }
        return root.AddComponent(new DateTimer { key = file.key, displayString = file.displayString, timerTextbox = text });
    }
}
