/*
 * Checks that a full fade, in and then out again, can't be cut short by another request, and that
 * the sprite is switched off at the end unless the fader is told to keep it on.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Animation;

public sealed class FaderTests : IDisposable
{
    private const float DT = 1f / 60f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_full_fade_finishes_despite_a_fade_out_and_then_switches_the_sprite_off(bool preventSpriteDisabling, bool enabledAtEnd)
    {
        var go = _host.Scene.CreateObject("Fader");
        var sr = go.AddComponent<SpriteRenderer>();
        var f = go.AddComponent(new JourneysFader
        {
            sr = sr,
            revealColor = Color.White,
            hiddenColor = Color.Clear,
            inDuration = 0.5f,
            outDuration = 0.5f,
            preventSpriteDisabling = preventSpriteDisabling,
        });
        f.SetImmediate(false);

        // Each half lasts 30 frames. The fade-out is asked for after six, while the sprite is
        // still faint, so obeying it would keep the peak below 1. The 90 frames that follow leave
        // room for both halves.
        f.FadeFull();
        _host.Step(6, DT);
        f.FadeOut();
        float peak = 0f;
        for (int i = 0; i < 90; i++)
        {
            _host.Step(1, DT);
            peak = Math.Max(peak, sr.Color.A);
        }

        Assert.Equal(1f, peak);
        Assert.Equal(Color.Clear, sr.Color);
        Assert.Equal(enabledAtEnd, sr.Enabled);
        Assert.False(f.InFade);
    }
}
