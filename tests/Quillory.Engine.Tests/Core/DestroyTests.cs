/*
 * Checks that destroyed objects vanish from the scene's object, component, draw and routine lists
 * without disturbing what remains. The main test builds a page of tiles between two lone
 * renderers, destroys part of it from the host's draw callback, and compares the lists after one
 * more frame. The other tests cover destruction between frames and the teardown when the host
 * itself is disposed.
 */
using Xunit;
namespace Quillory.Engine.Tests.Core;

public class DestroyTests
{
    /// <summary>
    /// RootOnly destroys just the page root and expects the tiles to go with it. The other values
    /// destroy tiles one by one: from the last, from the first, or only those with an odd index.
    /// </summary>
    public enum Order { RootOnly, LastFirst, FirstFirst, EveryOther }

    // A page: a root, rows under it, drawn tiles in the rows, and a routine on some tiles.
    private static (GameObject Root, List<GameObject> Tiles) BuildPage(HeadlessHost host, Sprite sprite)
    {
        var root = host.Scene.CreateObject("page");
        var tiles = new List<GameObject>();
        for (int row = 0; row < 4; row++)
        {
            var r = host.Scene.CreateObject("row" + row, root.Transform);
            for (int i = 0; i < 5; i++)
            {
                var t = host.Scene.CreateObject("tile" + row + i, r.Transform);
                var sr = t.AddComponent<SpriteRenderer>();
                sr.Sprite = sprite;
                // Tiles 0, 2 and 4 of each row get a routine that never ends, 12 on the whole
                // page, so a routine can only leave the list through its tile's destruction.
                if (i % 2 == 0) sr.StartRoutine(Forever());
                tiles.Add(t);
            }
        }
        return (root, tiles);

        static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Theory]
    [InlineData(Order.RootOnly)]
    [InlineData(Order.LastFirst)]
    [InlineData(Order.FirstFirst)]
    [InlineData(Order.EveryOther)]
    public void Destroyed_tiles_leave_every_list_and_the_rest_stay_in_order(Order order)
    {
        using var host = new HeadlessHost();
        var sprite = Sprite.Create(new Texture(4, 4, "t"), 4f);
        var keep = host.Scene.CreateObject("keep").AddComponent<SpriteRenderer>();
        keep.Sprite = sprite;
        var (root, tiles) = BuildPage(host, sprite);
        var after = host.Scene.CreateObject("after").AddComponent<SpriteRenderer>();
        after.Sprite = sprite;
        host.Step();
        // Four rows of five tiles plus "keep" and "after" make 22.
        Assert.Equal(22, host.Scene.DrawList.Length);

        var gone = order switch
        {
            Order.RootOnly => tiles,
            Order.LastFirst => Enumerable.Reverse(tiles).ToList(),
            Order.FirstFirst => tiles,
            _ => tiles.Where((_, i) => i % 2 == 1).ToList(),
        };
        // Destroying from the draw callback puts the calls inside a frame, where removal has to
        // wait.
        host.Draw = _ =>
        {
            if (order == Order.RootOnly) root.Destroy();
            else foreach (var t in gone) t.Destroy();
        };
        host.Step();
        // The callback is cleared so that the next step is an ordinary frame and does not destroy
        // anything a second time.
        host.Draw = null;
        host.Step();

        Assert.All(gone, t => Assert.True(t.IsDestroyed));
        Assert.DoesNotContain(host.Scene.Objects, o => o.IsDestroyed);
        Assert.DoesNotContain(host.Scene.Components, c => c.IsDestroyed);
        var left = tiles.Except(gone).ToList();
        // The 2 are "keep" and "after". EveryOther leaves 10 tiles, so 12 entries; the other
        // orders leave no tiles.
        Assert.Equal(2 + left.Count, host.Scene.DrawList.Length);
        foreach (var row in order == Order.RootOnly ? [] : root.Transform.Children)
            Assert.All(row.Children, c => Assert.False(c.GameObject.IsDestroyed));
        // Later components still run after earlier ones: creation order is kept through the sweep.
        var components = host.Scene.Components;
        Assert.True(IndexOf(components, keep) < IndexOf(components, after));
        // Counts the surviving tiles that had a routine. For EveryOther the even indexes 0 to 18
        // survive, and of these 0, 2, 4, 10, 12 and 14 sit in an even column, which gives 6.
        Assert.Equal(left.Count(t => tiles.IndexOf(t) % 5 % 2 == 0), host.Scene.Routines.Count);
    }

    [Fact]
    public void An_object_destroyed_between_frames_is_gone_from_the_objects_at_once()
    {
        using var host = new HeadlessHost();
        var a = host.Scene.CreateObject("a");
        var b = host.Scene.CreateObject("b", a.Transform);
        host.Step();
        // No step follows, so the object and its child must already be gone when the call returns.
        host.Scene.DestroyImmediate(a);
        Assert.Empty(host.Scene.Objects);
        Assert.Null(host.Scene.Find("b"));
        Assert.True(b.IsDestroyed);
    }

    /// <summary>
    /// Compares by reference, since the position of this very component is wanted; -1 means it is
    /// not in the list.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Component> list, Component c)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], c)) return i;
        return -1;
    }

    [Fact]
    public void Ending_the_host_destroys_its_objects_children_first_and_skips_those_already_gone()
    {
        var log = new List<string>();
        // There is no using here because disposing the host is the act under test, and the log is
        // read afterwards.
        var host = new HeadlessHost();
        var root = host.Scene.CreateObject("root");
        root.AddComponent(new CallLog { Log = log });
        host.Scene.CreateObject("child", root.Transform).AddComponent(new CallLog { Log = log });
        host.Scene.CreateObject("gone").AddComponent(new CallLog { Log = log }).GameObject.Destroy();
        var asleep = host.Scene.CreateObject("asleep");
        asleep.SetActive(false);
        asleep.AddComponent(new CallLog { Log = log });
        host.Step();
        log.Clear();

        host.Dispose();

        // "gone" was torn down before the log was cleared. "asleep" was inactive when its
        // component was added, so that component never woke and gets no closing calls either.
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy", "root.OnDisable", "root.OnDestroy" }, log);
        Assert.Empty(host.Scene.Objects);
    }
}
