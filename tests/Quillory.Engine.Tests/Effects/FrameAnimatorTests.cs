/*
 * Plays sprite clips on a headless scene and checks which frame the renderer shows after each
 * step. Each step that is timed lasts exactly one clip frame, so the number of steps gives the
 * expected sprite. The frames carry their index in their names, which lets the tests compare short
 * strings such as "f2".
 */
using Xunit;

namespace Quillory.Engine.Tests.Effects;

public class FrameAnimatorTests
{
    /// <summary>
    /// Cuts a strip of n cells, each 4 by 4 pixels, into sprites named f0 to f(n-1).
    /// </summary>
    private static Sprite[] Frames(int n)
    {
        var tex = new Texture(n * 4, 4, "strip");
        var frames = new Sprite[n];
        for (int i = 0; i < n; i++) frames[i] = new Sprite(tex, new PixelRect(i * 4, 0, 4, 4), name: "f" + i);
        return frames;
    }

    [Fact]
    public void Looping_clip_cycles_the_sprite_at_its_frame_rate()
    {
        using var host = new HeadlessHost();
        var go = host.Scene.CreateObject("a");
        var sr = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<FrameAnimator>();
        var frames = Frames(3);
        anim.AddClip(new FrameClip("idle", frames, 8f, loop: true));
        anim.Play("idle");
        // Play shows the first frame at once, without waiting for a Step.
        Assert.Same(frames[0], sr.Sprite);
        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            host.Step(1, 0.125f);
            seen.Add(sr.Sprite!.Name);
        }
        // Eight steps over three frames end at 8 mod 3 = 2, that is f2, after wrapping to f0
        // twice.
        Assert.Equal(["f1", "f2", "f0", "f1", "f2", "f0", "f1", "f2"], seen);
        Assert.True(anim.IsPlaying);
        anim.Stop();
        host.Step(3, 0.125f);
        // Stop freezes the sprite where it is and does not go back to the first frame.
        Assert.Equal("f2", sr.Sprite!.Name);
    }

    [Fact]
    public void One_shot_clip_holds_its_last_frame_and_reports_its_end_once()
    {
        using var host = new HeadlessHost();
        var go = host.Scene.CreateObject("a");
        var sr = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<FrameAnimator>();
        anim.AddClip(new FrameClip("pop", Frames(4), 10f, loop: false));
        var ended = new List<string>();
        anim.ClipFinished += (_, name) => ended.Add(name);
        anim.Play("pop");
        host.Step(3, 0.1f);
        Assert.Equal("f3", sr.Sprite!.Name);
        // Three steps reach the last frame, but the end is reported only after that frame has been
        // shown for its own 0.1 s, in the fourth step.
        Assert.Empty(ended);
        host.Step(1, 0.1f); // the last frame has had its time
        Assert.Equal(["pop"], ended);
        Assert.False(anim.IsPlaying);
        host.Step(5, 0.1f);
        Assert.Equal(["pop"], ended);
        Assert.Equal("f3", sr.Sprite!.Name);

        anim.Play("missing"); // logged, ignored
        Assert.Equal("f3", sr.Sprite!.Name);
        anim.AddClip(new FrameClip("empty", [], 10f));
        anim.Play("empty");
        host.Step();
        // A clip with no frames must neither throw when stepped nor keep the animator playing.
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Renderer_added_after_the_animator_and_default_clip_play_from_start()
    {
        using var host = new HeadlessHost();
        var go = host.Scene.CreateObject("a");
        var anim = go.AddComponent<FrameAnimator>();
        anim.AddClip(new FrameClip("idle", Frames(2), 10f));
        // Both the default clip and the renderer are set up after the animator was added, so it
        // has to look them up when the first frame starts, not on creation.
        anim.DefaultClip = "idle";
        var sr = go.AddComponent<SpriteRenderer>();
        host.Step(1, 0.1f);
        // The clip starts and also advances by 0.1 s within this first step, so the second frame
        // is already showing.
        Assert.Equal("f1", sr.Sprite!.Name);
    }
}
