/*
 * Checks that a running scene of 200 sorted, moving renderers with routines allocates no managed
 * memory per frame. Each Mover changes its position in Update and loops through both a plain yield
 * and an end-of-frame wait, so both paths are measured.
 */
using System.Collections;
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Mover : Component
    {
        protected override void Update() => Transform.LocalPosition += new Vector3(0f, 0.001f, 0f);

        protected override void Start() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Fact]
    public void A_steady_frame_of_sorted_renderers_and_routines_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var sprite = Sprite.Create(new Texture(8, 8), 8f);
        for (int i = 0; i < 200; i++)
        {
            var go = host.Scene.CreateObject("s" + i);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = i % 7;
            go.AddComponent<Mover>();
        }
        // These frames run Start, create the routines and let lists reach their size; without them
        // those one-time allocations would be counted.
        host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames really had all the renderers to draw.
        Assert.Equal(200, host.Scene.DrawList.Length);
    }
}
