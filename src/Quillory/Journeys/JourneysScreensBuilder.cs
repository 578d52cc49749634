using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the Journeys screen furniture on the shared kit: the touch layer, the experience header with its
/// level-up banner and landmark card (<see cref="HeaderBuilder"/>), the gem counter (<see cref="PurseBuilder"/>),
/// the bottom tab bar, the settings button and panel and the how-to-play popup (<see cref="SettingsPanelBuilder"/>).
/// The draw orders live here; the store pages and help lines come from content.
/// </summary>
public static class JourneysScreensBuilder
{
    /// <summary>
    /// The header draws from 40 up to its texts at 46, and its clip range ends at 47, so this block
    /// must stay below ORDER_TABS at 62.
    /// </summary>
    public const int ORDER_HEADER = 40;
    /// <summary>
    /// The banner uses 898 (sunbeams) to 902 (sparkles), which puts it over header, tabs and
    /// counter yet under the dim of the landmark card.
    /// </summary>
    public const int ORDER_BANNER = 900;
    public const int ORDER_TABS = 62;
    /// <summary>
    /// The counter also reaches downwards: shadow at 69, flag text at 68, flag face at 67. Lowering
    /// this value brings the flag closer to the tab bar's layers.
    /// </summary>
    public const int ORDER_COUNTER = 70;
    /// <summary>
    /// The card's pieces run from the dim at 1000 to the sparkles at 1012, so there is room before
    /// ORDER_SETTINGS at 1100.
    /// </summary>
    public const int ORDER_REVEAL = 1000;
    public const int ORDER_SETTINGS = 1100;

    public sealed record Parts(JourneysInput Input, TopExPDisplay Header, GemUI Gems, Transform GemLanding, BottomMenuUI Tabs,
        JourneysButton[] TabButtons, JourneysSettings Settings, JourneysButton SettingsButton, JourneysKit.PanelParts SettingsPanel,
        Popup HelpPopup, JourneysButton RevealClose, SettingsPanelBuilder.SettingsRows Rows);

    /// <summary>
    /// Builds under <paramref name="parent"/>; the header's pieces go under <paramref name="header"/> (whose
    /// place the page layout keeps). The game scene hands the parts to the Journeys coordinator.
    /// </summary>
    public static Parts Build(Scene scene, Transform parent, Transform header, JourneysManager manager, GemManager gems,
        JourneysScreensFile content, Font letterFont, Font textFont, string defaultTitle)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(content);
        var input = new GameObject(scene, "JourneysInput", parent).AddComponent(new JourneysInput());
        var root = new GameObject(scene, "JourneysScreens", parent);

        var (display, revealClose) = HeaderBuilder.Build(scene, root.Transform, header, letterFont, textFont, defaultTitle);
        var (gemUi, landing) = PurseBuilder.Build(scene, root.Transform, gems, letterFont);
        var tabs = BuildTabs(scene, root.Transform, manager, textFont);
        var (settings, button, panel, rows) = SettingsPanelBuilder.Build(scene, root.Transform, letterFont, textFont);
        var help = SettingsPanelBuilder.HelpPopup(content);
        settings.baseHelpPopup = help;

        manager.Components.TopExPDisplay = display;
        manager.Components.Settings = settings;
        manager.OnOpenMap += () => tabs.Menu.PushButton(BottomMenuUI.MAP, false);
        manager.OnOpenShop += () => tabs.Menu.PushButton(BottomMenuUI.SHOP, false);
        manager.OnOpenItems += () => tabs.Menu.PushButton(BottomMenuUI.ITEMS, false);
        manager.OnShowAdditionalMenuUI += () => tabs.Menu.SetMenuVisible(true);
        manager.OnHideAdditionalMenuUI += () => tabs.Menu.SetMenuVisible(false);
        return new Parts(input, display, gemUi, landing, tabs.Menu, tabs.Buttons, settings, button, panel, help, revealClose, rows);
    }

    private static JourneysKit.TabParts BuildTabs(Scene scene, Transform root, JourneysManager manager, Font font)
    {
        var anchor = new GameObject(scene, "BottomMenu", root);
        anchor.AddComponent(AspectRatioAligner.AtScreenEdge(new Vector2(0f, -1f), new Vector2(0f, 0.72f)));
        var tabs = JourneysKit.TabBar(scene, anchor.Transform, "Tabs", ["Shop", "Map", "Items"], [JourneysArt.Bag, JourneysArt.Pin, JourneysArt.Chest],
            1.5f, font, i =>
            {
                switch (i)
                {
                    case BottomMenuUI.SHOP: manager.OpenShop(); break;
                    case BottomMenuUI.ITEMS: manager.OpenItems(); break;
                    default:
                        manager.TapMapIcon();
                        JourneysManager.OpenMapGlobal();
                        break;
                }
            }, ORDER_TABS);
        foreach (var b in tabs.Buttons) b.preventDuringJourneys = false;
        tabs.Menu.Initialize(BottomMenuUI.MAP);
        return tabs;
    }
}
