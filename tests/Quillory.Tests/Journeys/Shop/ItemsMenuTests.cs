/*
 * Checks the items menu on an ItemsScene: which owned items it lists, how its lists turn pages,
 * and how cards open and equip a scene. Ownership and progress are written to the save before the
 * scene wakes, because the menu builds its lists from them. Tests then open the menu through the
 * manager and step the host so that opening and closing can finish before the next press.
 */
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Shop;

public sealed class ItemsMenuTests
{
    /// <summary>
    /// Writes the same save key that the game reads for ownership, so it must run before the menu
    /// is opened.
    /// </summary>
    private static void Own(params string[] ids)
    {
        foreach (var id in ids) KelSave.SaveBool(id + "_Unlocked", true);
    }

    private static string Ids(ItemListViewer v) => string.Join(",", v.Items.Select(d => d.ID));

    /// <summary>
    /// With no scene owned the placeholder for three shows, with one owned the placeholder for two,
    /// and with three none. The placeholder for four occurrences shows only while none is owned.
    /// </summary>
    [Theory]
    [InlineData("", "", "", true, false, true)]
    [InlineData("SceneB,OccR2", "SceneB", "OccR2", false, true, false)]
    [InlineData("SceneA,SceneB,SceneR,OccA,OccB", "SceneA,SceneB,SceneR", "OccA,OccB", false, false, false)]
    public void The_menu_lists_exactly_the_owned_items(string owned, string scenes, string occurrences, bool threeEmpty, bool twoEmpty, bool fourEmpty)
    {
        // Splitting an empty string gives one empty entry; removing it keeps a key without an ID
        // out of the save.
        using var s = new ItemsScene(beforeWake: () => Own(owned.Split(',', StringSplitOptions.RemoveEmptyEntries)));
        s.Manager.OpenItems();
        var m = s.ItemMenu;
        // The active scene is shown on its own card, not in the list.
        Assert.Equal(scenes, Ids(m.sceneListViewer!));
        Assert.Equal(occurrences, Ids(m.occurenceListViewer!));
        Assert.Equal(threeEmpty, m.unlockScenesX3!.ActiveSelf);
        Assert.Equal(twoEmpty, m.unlockScenesX2!.ActiveSelf);
        Assert.Equal(fourEmpty, m.unlockOccurrencesX4!.ActiveSelf);
        Assert.Equal("Home", m.currentSceneDisplay!.Details!.ID);
    }

    /// <summary>
    /// The scene list has three cards to a page and maxPages is the index of the last page: 3
    /// scenes give 0, and 4 give 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(4, 1, true)]
    public void A_page_holds_its_cards_and_one_more_turns_the_right_arrow_on(int count, int maxPages, bool rightArrow)
    {
        using var s = new ItemsScene();
        var v = s.ItemMenu.sceneListViewer!;
        var list = Enumerable.Range(0, count).Select(i => Tests.Journeys.JourneysScene.MakeScene("S" + i, [10])).ToList();
        v.SetList(list);
        Assert.Equal(maxPages, v.maxPages);
        Assert.Equal(rightArrow, v.usingRightButton);
        Assert.False(v.usingLeftButton);
        v.GoToNextPage();
        v.GetDetails(0, out bool first);
        // With 4 scenes the second page must open with a filled first card. With 3 there is no
        // next page, so the page number must not become 1.
        Assert.Equal(count > 3, first && v.pageNo == 1);
    }

    [Fact]
    public void An_owned_scene_is_equipped_from_its_card_and_the_active_scene_is_not()
    {
        using var s = new ItemsScene(beforeWake: () => Own("SceneB"));
        s.Manager.OpenItems();
        s.Host.StepSeconds(0.6f);
        var m = s.ItemMenu;
        var card = m.activeItemDisplay!;

        // The active scene's card has no EQUIP; pressing where it would be changes nothing.
        m.PressActiveScene();
        s.Host.StepSeconds(1.3f);
        Assert.True(m.viewingItem);
        Assert.False(card.MidButtonShown);
        // Called directly although the button is hidden, to show that the method itself leaves the
        // active scene alone.
        m.TryEquipNewScene();
        Assert.Equal("Home", JSceneManager.ActiveScene!.details.ID);
        Assert.True(m.CloseIcon());
        s.Host.StepSeconds(1.5f);

        // SceneB is the only entry in the list, so the first hitbox belongs to it.
        s.Tap(m.sceneHitboxes[0]);
        s.Host.StepSeconds(1.3f);
        Assert.True(card.MidButtonShown);
        Assert.Equal("EQUIP", card.components.ShopPurchaseText!.Text);
        m.TryEquipNewScene();
        Assert.Equal("SceneB", JSceneManager.ActiveScene!.details.ID);
        Assert.Equal("SceneB", KelSave.LoadString(JSceneManager.ACTIVE_SCENE_KEY, ""));
        Assert.False(m.IsActive);
        Assert.False(JourneysManager.InJourneysMenu);
        s.Host.StepSeconds(3f);
        s.Manager.OpenItems();
        // The two scenes have changed places: SceneB is active now and so left out, while Home is
        // listed although this test never saves it as owned.
        Assert.Equal("Home", Ids(m.sceneListViewer!));
    }

    [Fact]
    public void A_landmark_of_the_level_path_opens_only_once_its_level_is_reached()
    {
        // 100 experience reaches the level of the first landmark but not that of the second.
        using var s = new ItemsScene(beforeWake: () => KelSave.SaveInt("Home_MaxExP", 100));
        s.Manager.OpenItems();
        s.Host.StepSeconds(0.6f);
        var m = s.ItemMenu;
        // The locked place is pressed first, while no card is open, so that viewingItem can only
        // be false if this press was refused.
        m.PressLandmarkPlace(1);
        Assert.False(m.viewingItem);
        m.PressLandmarkPlace(0);
        Assert.True(m.viewingItem);
        Assert.Equal(s.Home.unlocks[0].landmark!.details.ID, m.currentItemDetails!.ID);
    }

    [Fact]
    public void A_saved_scene_the_game_no_longer_has_gives_way_to_the_default_with_a_log_line()
    {
        var log = new List<string>();
        var previous = Log.Sink;
        // Set before the scene is built, since the line is logged while the saved scene is looked
        // up at start-up.
        Log.Sink = (_, line) => log.Add(line);
        try
        {
            using var s = new ItemsScene(beforeWake: () => KelSave.SaveString(JSceneManager.ACTIVE_SCENE_KEY, "Retired"));
            Assert.Equal("Home", JSceneManager.ActiveScene!.details.ID);
            Assert.Single(log, l => l.Contains("Retired", StringComparison.Ordinal));
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    [Fact]
    public void The_wheel_and_the_arrow_keys_turn_the_lists_pages_and_Enter_opens_the_chosen_card()
    {
        using var s = new ItemsScene(beforeWake: () => Own("OccA", "OccB", "OccR1", "OccR2", "SceneA"));
        s.Manager.OpenItems();
        s.Host.StepSeconds(0.6f);
        var m = s.ItemMenu;
        var occ = m.occurenceListViewer!;
        Assert.Equal(0, occ.maxPages);
        var scenes = m.sceneListViewer!;
        // One scene owned besides the active one: a single page; four occurrences fill one page of four.
        Assert.Equal("SceneA", string.Join(",", scenes.Items.Select(d => d.ID)));

        // Keys: the first arrow chooses the active scene, Down the scene row, Down again the occurrences.
        s.Host.PressKey(Key.Down);
        s.Host.PressKey(Key.Down);
        s.Host.PressKey(Key.Down);
        // The row starts at its first card, so two steps to the right reach the third of OccA,
        // OccB, OccR1 and OccR2.
        s.Host.PressKey(Key.Right);
        s.Host.PressKey(Key.Right);
        s.Host.PressKey(Key.Enter);
        Assert.True(m.viewingItem);
        Assert.Equal("OccR1", m.currentItemDetails!.ID);
        // The marker for the chosen card is hidden while a card is open.
        Assert.False(m.keyFocus!.GameObject.ActiveSelf);
        m.CloseIcon();
        s.Host.StepSeconds(1.5f);

        // Five occurrences make two pages: the wheel over the row turns to the second and the list settles on it.
        var extra = new Landmark { details = new ItemDetails { ID = "OccX", Name = "X", Rarity = ItemRarity.Common, Type = ItemDetails.ItemType.Occurence, icon = "snow" } };
        occ.SetList([.. s.Occurrences, extra]);
        Assert.Equal(1, occ.maxPages);
        var at = s.ScreenOf(occ.scrollList!);
        // A move without a press puts the pointer over the row, so that the wheel turns this list.
        s.Host.TouchMove(at);
        Input.AddScroll(new System.Numerics.Vector2(0f, -1f));
        s.Host.StepSeconds(1f);
        Assert.Equal(1, occ.pageNo);
        // One page is one itemHeight of scrolling, so page 1 rests at exactly that position and
        // not part of the way.
        Assert.Equal(occ.scrollList!.itemHeight, occ.scrollList.ScrollPosition, 3);
        // Page 1 starts at index 1 × 4 = 4, the fifth item. The next slot would be index 5, past
        // the end, so it reports that nothing is shown.
        Assert.Equal("OccX", occ.GetDetails(0, out bool shown)!.ID);
        Assert.True(shown);
        occ.GetDetails(1, out bool second);
        Assert.False(second);
        Assert.True(occ.usingLeftButton);
        Assert.False(occ.usingRightButton);
    }
}
