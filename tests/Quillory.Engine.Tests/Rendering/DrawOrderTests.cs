/*
 * Checks the order in which a scene lists its sprites for drawing. Make builds a sprite with the
 * sort keys under test, and Drawn steps the host once before reading the names from the draw list.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Rendering;

public class DrawOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // Sorting layers are static, so a test's own layers are reset before the next test.
        SortingLayers.Define("Default");
        _host.Dispose();
    }

    private SpriteRenderer Make(string name, string layer = "Default", int order = 0, float z = 0)
    {
        var go = _host.Scene.CreateObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteFactory.Square();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    private string[] Drawn()
    {
        _host.Step();
        return _host.Scene.DrawList.ToArray().Select(r => r.Name).ToArray();
    }

    [Fact]
    public void Back_to_front_by_layer_then_order_then_depth_then_creation_and_only_what_is_visible()
    {
        SortingLayers.Define("Back", "Default", "Front");
        Make("front", "Front", -50);
        Make("older");
        Make("near", z: -1);
        Make("newer");
        Make("far", z: 1);
        Make("raised", order: 3);
        Make("back", "Back", 99);
        Make("hidden").Visible = false;
        Make("disabled").Enabled = false;
        Make("inactive").GameObject.SetActive(false);
        Make("empty").Sprite = null;

        // Layer outranks order, so front comes last despite -50. Within Default, order 3 lifts
        // raised above the rest, higher z draws earlier, and older precedes newer on a full tie.
        Assert.Equal(["back", "far", "older", "newer", "near", "raised", "front"], Drawn());
    }

    [Fact]
    public void An_unknown_layer_sorts_as_Default()
    {
        SortingLayers.Define("Default", "Front");
        Make("front", "Front");
        Make("typo", "Frnot", 1);
        Make("plain", order: 2);

        // The misspelt layer keeps its order of 1, so it draws before plain at 2.
        Assert.Equal(["typo", "plain", "front"], Drawn());
        Assert.Equal(["Default", "Front"], SortingLayers.All);
    }
}
