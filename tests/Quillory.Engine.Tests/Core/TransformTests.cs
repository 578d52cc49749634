/*
 * Checks how a transform derives world placement from its chain of parents, and how setting a
 * world value or changing the parent solves for the local one. Expected values are worked out by
 * hand from scale first, then rotation in degrees about Z, then translation. Comparisons allow a
 * small error because the rotations go through float arithmetic.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }

    [Fact]
    public void World_values_compose_position_rotation_and_scale_down_the_chain_and_follow_changes()
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 0, 2);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = host.Scene.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, -0.5f);
        child.LocalRotation = 10;

        // The local (1, 0, -0.5) is scaled to (2, 0, -0.5), turned by 90 degrees to (0, 2, -0.5)
        // and shifted by (1, 0, 2).
        Near(new Vector3(1, 2, 1.5f), child.Position);
        Assert.Equal(100, child.Rotation, 3);
        Near(new Vector3(2, 2, 1), child.LossyScale);

        // A parent moved after the child was read moves the child too.
        parent.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, -0.5f), child.Position);

        // Setting a world value finds the local one that gives it.
        child.Position = new Vector3(-4, 0, 1);
        // The inverse path: (-4, 0) turned back by 90 degrees is (0, 4), and halving it for the
        // parent's scale gives (0, 2). Z has scale 1 and stays 1.
        Near(new Vector3(0, 2, 1), child.LocalPosition);
        child.Rotation = 45;
        Assert.Equal(-45, child.LocalRotation, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_placement_or_the_local_one(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var a = host.Scene.CreateObject("a").Transform;
        a.LocalPosition = new Vector3(3, 1, 0);
        a.LocalRotation = 30;
        var b = host.Scene.CreateObject("b").Transform;
        b.LocalPosition = new Vector3(-2, 5, 0);
        b.LocalRotation = -90;
        b.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var t = host.Scene.CreateObject("t", a).Transform;
        t.LocalPosition = new Vector3(1, 1, 0);
        // World and local values are read before the move, since SetParent changes one set or the
        // other.
        var world = t.Position;
        float worldRotation = t.Rotation;
        var local = t.LocalPosition;

        t.SetParent(b, worldPositionStays);

        Assert.Same(b, t.Parent);
        Assert.Equal([t], b.Children);
        Assert.Empty(a.Children);
        if (worldPositionStays)
        {
            Near(world, t.Position);
            Assert.Equal(worldRotation, t.Rotation, 3);
            // The world scale stays at one although b scales by 0.5, so the local scale has to
            // make up for the new parent.
            Near(Vector3.One, t.LossyScale);
        }
        else
        {
            Near(local, t.LocalPosition);
            // Under b, (1, 1) is halved to (0.5, 0.5), turned by -90 degrees to (0.5, -0.5) and
            // added to (-2, 5).
            Near(new Vector3(-2 + 0.5f, 5 - 0.5f, 0), t.Position);
        }
        // t is now a child of b, so this would close a loop in the hierarchy and must be refused.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(t));
    }
}
