/*
 * Drives a trail drawer on a bare host, with no page, to see that its texture scale eases between
 * 1.8 and 2 and that flipping the target allocates nothing.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.LetterPool;

public sealed class TrailTextureTests
{
    [Fact]
    public void A_valid_word_that_comes_and_goes_every_frame_eases_the_texture_without_garbage()
    {
        using var host = new HeadlessHost();
        var go = host.Scene.CreateObject("Trail");
        var lr = go.AddComponent<LineRenderer>();
        var material = new Material("Trail");
        var drawer = go.AddComponent(new LetterPoolSegmentDrawer { lr = lr, colorMaterial = material, textureScaleSize = 2f, textureScaleDuration = 0.25f });
        host.Step(2);
        // One full ease runs before the measuring, so first-use allocations are not counted.
        drawer.SetLineTextured(true, false, false);
        host.StepSeconds(0.5f);
        Assert.Equal(2f, material.TextureScale, 3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The target flips every frame, so each ease is cut off by the next one.
            drawer.SetLineTextured(i % 2 == 0, false, false);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        drawer.SetLineTextured(false, false, false);
        host.Step(3);
        // Three frames in, the scale may lie anywhere between its two ends; half a second later it
        // must have arrived.
        Assert.InRange(material.TextureScale, 1.8f, 2f);
        host.StepSeconds(0.5f);
        Assert.Equal(1.8f, material.TextureScale, 3);
    }
}
