/*
 * Tests a pooled scroll list of 40 rows: how many row objects it keeps, where scrolling stops, and
 * how wheel, drag and tap differ. Build creates the list, wakes the scene, sets the count and
 * steps once before handing the list over. It also returns the live record of which index each row
 * object shows, and the indices pressed so far.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.JourneysScreens;

public sealed class ScrollListTests
{
    private static (JourneysScrollList List, Dictionary<GameObject, int> Bound, List<int> Pressed) Build(KitScene s, int count)
    {
        var bound = new Dictionary<GameObject, int>();
        var pressed = new List<int>();
        // Rows 1 high in a 4-high viewport centred on the origin.
        var list = JourneysKit.ScrollList(s.Scene, s.Root.Transform, "List", Vector3.Zero, new Vector2(4f, 4f), 1f, 0, 50,
            parent =>
            {
                var (b, _) = SceneArt.MenuPillButton(s.Scene, parent, "Row", Vector3.Zero, new Vector2(3f, 0.8f), "", Font.Default,
                    HousePalette.Cream, HousePalette.Ink, 10);
                // The index is looked up at press time, since a reused row object is bound to
                // different items as the list moves.
                b.pressButton = () => pressed.Add(bound[b.GameObject]);
                return b.GameObject;
            },
            (row, i) => bound[row] = i);
        s.Start();
        list.SetCount(count);
        s.Host.Step();
        return (list, bound, pressed);
    }

    [Fact]
    public void Only_the_rows_in_view_exist_and_are_reused_as_the_list_moves()
    {
        using var s = new KitScene();
        var (list, bound, _) = Build(s, 40);
        // Four rows fill the viewport at position 0, and the pool holds one more.
        Assert.Equal(5, list.PooledObjects);
        // The view now spans 20.5 to 24.5, so row 20 is half visible and must be bound.
        list.ScrollTo(20.5f);
        s.Host.Step();
        Assert.True(list.PooledObjects <= 6);
        Assert.Contains(20, bound.Values);
        // 40 rows of height 1 less the 4-high viewport leave 36, and a scroll beyond that is
        // clamped to it.
        Assert.Equal(36f, list.MaxScroll);
        list.ScrollTo(1000f);
        Assert.Equal(36f, list.ScrollPosition);
    }

    [Fact]
    public void The_wheel_scrolls_only_with_the_pointer_over_the_list()
    {
        using var s = new KitScene();
        var (list, _, _) = Build(s, 40);
        // The list reaches from -2 to 2 across, so 4.5 is beside it.
        s.Host.TouchMove(s.ScreenOf(new Vector2(4.5f, 0f)));
        Input.AddScroll(new Vector2(0f, -2f));
        s.Host.Step();
        Assert.Equal(0f, list.ScrollPosition);
        s.Host.TouchMove(s.ScreenOf(Vector2.Zero));
        Input.AddScroll(new Vector2(0f, -2f));
        s.Host.Step();
        Assert.Equal(2f * list.wheelStep, list.ScrollPosition, 3);
    }

    [Fact]
    public void A_drag_scrolls_without_pressing_the_row_it_started_on_and_a_tap_presses_it()
    {
        using var s = new KitScene();
        var (list, _, pressed) = Build(s, 40);
        // The top row's centre is 1.5 above the middle.
        s.Host.Swipe(s.ScreenOf(new Vector2(0f, 1.5f)), s.ScreenOf(new Vector2(0f, 2f)), s.ScreenOf(new Vector2(0f, 2.5f)));
        Assert.Empty(pressed);
        Assert.True(list.ScrollPosition > 0.5f);
        list.ScrollTo(0f);
        s.Host.Step();
        // Row centres lie at 1.5, 0.5, -0.5 and -1.5 when the list is at 0, so this tap hits index
        // 3.
        s.Host.Tap(s.ScreenOf(new Vector2(0f, -1.5f)));
        Assert.Equal([3], pressed);
        // Outside the viewport a row clipped away is not pressed.
        s.Host.Tap(s.ScreenOf(new Vector2(0f, 2.4f)));
        Assert.Equal([3], pressed);
    }
}
