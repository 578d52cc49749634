/*
 * Checks gradient evaluation in both modes against one shared set of keys. Blend interpolates
 * colour and alpha along their own key lists, while Fixed picks a single colour key. The last test
 * covers a gradient with no keys and the two-colour shortcut.
 */
using Xunit;

namespace Quillory.Engine.Tests.Math;

public class GradientTests
{
    /// <summary>
    /// Colour keys are listed out of time order on purpose: the expected values hold only if the
    /// gradient orders them itself.
    /// </summary>
    private static Gradient RedGreenBlue(GradientMode mode) => new(
        [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f)],
        [new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 0.8f)],
        mode);

    /// <summary>
    /// At 0.75 colour is halfway from green (0.5) to blue (1), while alpha runs from 0.2 to 0.8: 1
    /// - 0.55 / 0.6 = 0.0833. Times outside 0..1 take the end keys.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.9166667f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.0833333f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Blend_mixes_colour_and_alpha_keys_separately(float t, float r, float g, float b, float a)
    {
        var c = RedGreenBlue(GradientMode.Blend).Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Theory]
    [InlineData(0f, "red")]
    [InlineData(0.3f, "green")]  // the next key's colour up to that key
    [InlineData(0.5f, "green")]
    [InlineData(0.51f, "blue")]
    [InlineData(1.5f, "blue")]
    public void Fixed_takes_the_key_at_or_after_the_time(float t, string expected)
    {
        var c = RedGreenBlue(GradientMode.Fixed).Evaluate(t);
        var want = expected switch { "red" => Color.Red, "green" => Color.Green, _ => Color.Blue };
        Assert.Equal((want.R, want.G, want.B), (c.R, c.G, c.B));
    }

    [Fact]
    public void Empty_gradient_is_opaque_white_and_Between_keeps_alpha()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.4f));
        var fade = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        Assert.Equal(0.5f, fade.Evaluate(0.5f).A, 5);
    }
}
