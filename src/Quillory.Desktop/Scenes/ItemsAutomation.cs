/*
 * Lets a test driver read the shop and items menus and find their buttons. Awake registers two
 * commands whose answers are built afresh from the screens' parts on every call. Separately,
 * GameScene calls the static AddPlaces during the build, which adds named transforms to the
 * dictionary behind the "where" command. Because transforms are stored and not positions, "where"
 * follows a button that moves.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// The "shop" and "items" automation commands: whether each menu is open, the purse, the shop's stock and
/// what the player owns and has equipped; and the places of the tabs, slots and cards for "where".
/// </summary>
public sealed class ItemsAutomation : Component
{
    public const string SHOP_COMMAND = "shop";
    public const string ITEMS_COMMAND = "items";

    /// <summary>
    /// Set by GameScene as the component is created. The handlers look it up when a command runs,
    /// and throw InvalidOperationException if it is still null.
    /// </summary>
    public ItemsScreensBuilder.Parts? parts;

    protected override void Awake()
    {
        AutomationCommands.Register(SHOP_COMMAND, _ => Shop());
        AutomationCommands.Register(ITEMS_COMMAND, _ => Items());
    }

    /// <summary>The tab buttons, the shop's slots with their buy button, the items' places (scenes, occurrences, landmarks) and the large card's buttons.</summary>
    public static void AddPlaces(Dictionary<string, Transform> places, JourneysScreensBuilder.Parts screens, ItemsScreensBuilder.Parts items)
    {
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(items);
        places["shop-tab"] = screens.TabButtons[BottomMenuUI.SHOP].Transform;
        places["map-tab"] = screens.TabButtons[BottomMenuUI.MAP].Transform;
        places["items-tab"] = screens.TabButtons[BottomMenuUI.ITEMS].Transform;
        var shop = items.Shop;
        // Names pair with the shop's slots by index, so the order here must match the order of
        // Slots: "shop-occ-a" is slot 2 and "shop-daily" slot 4. Slots must hold at least five
        // entries, but an entry that is null or has no hitbox merely gets no name.
        string[] names = ["shop-scene-a", "shop-scene-b", "shop-occ-a", "shop-occ-b", "shop-daily"];
        var slots = shop.Slots;
        for (int i = 0; i < names.Length; i++)
            if (slots[i]?.hitbox != null) places[names[i]] = slots[i]!.hitbox!.Transform;
        places["shop-buy"] = items.BuyPlace;
        var m = items.Items;
        if (m.activeSceneHitbox != null) places["items-active"] = m.activeSceneHitbox.Transform;
        // Numbering starts at zero and follows the array: three scene hitboxes give items-scene-0
        // to items-scene-2.
        for (int i = 0; i < m.sceneHitboxes.Length; i++) places["items-scene-" + i.ToString(CultureInfo.InvariantCulture)] = m.sceneHitboxes[i].Transform;
        for (int i = 0; i < m.occurrenceHitboxes.Length; i++) places["items-occ-" + i.ToString(CultureInfo.InvariantCulture)] = m.occurrenceHitboxes[i].Transform;
        for (int i = 0; i < m.landmarkPreviewHitboxes.Length; i++) places["items-landmark-" + i.ToString(CultureInfo.InvariantCulture)] = m.landmarkPreviewHitboxes[i].Transform;
        if (m.activeItemDisplay?.components.ShopButton is { } equip) places["items-equip"] = equip.Transform;
        if (m.activeItemDisplay?.closeButton is { } close) places["items-card-close"] = close.Transform;
    }

    private string Shop()
    {
        var p = parts ?? throw new InvalidOperationException("shop: not built");
        var shop = p.Shop;
        // Empty, inactive and itemless slots are dropped by the pattern, which is what makes the
        // null-forgiving operators in the Select hold.
        var stock = shop.Slots.Where(s => s is { IsActive: true, itemDetails: not null }).Select(s => s!.itemDetails!.ID);
        return string.Format(CultureInfo.InvariantCulture, "open={0} gems={1} stock={2} owned={3}",
            shop.IsActive, GemManager.Gems, string.Join(",", stock), string.Join(",", Owned(p.Items.unlockList)));
    }

    /// <summary>
    /// Only the active scene counts as equipped; with none active the value after "equipped=" is
    /// empty.
    /// </summary>
    private string Items()
    {
        var p = parts ?? throw new InvalidOperationException("items: not built");
        return string.Format(CultureInfo.InvariantCulture, "open={0} owned={1} equipped={2}",
            p.Items.IsActive, string.Join(",", Owned(p.Items.unlockList)), JSceneManager.ActiveScene?.details.ID ?? "");
    }

    /// <summary>
    /// Unlocked scenes come first, then unlocked occurrences, each in list order. The query is
    /// lazy, so the unlock flags are read when the caller joins the IDs.
    /// </summary>
    private static IEnumerable<string> Owned(ItemsUnlockList list) =>
        list.allScenes.Where(s => s.Unlocked).Select(s => s.details.ID).Concat(list.allOccurrences.Where(o => o.Unlocked).Select(o => o.details.ID));
}
