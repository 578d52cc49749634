/*
 * Checks that the gem counter's parts have room for large numbers. Both tests build the screens
 * through ScreensScene, change the count or the purse, step the host briefly so the layout can
 * follow, and then compare world-space bounds.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.JourneysScreens;

public sealed class GemCounterTests
{
    [Theory]
    [InlineData(3_845, 390, 844)]
    [InlineData(999_999, 390, 844)]
    [InlineData(999_999, 1920, 1080)]
    [InlineData(12, 540, 960)]
    public void The_count_fits_its_pill_clear_of_the_gem(int gems, int width, int height)
    {
        using var s = new ScreensScene([100, 300]);
        s.Host.Resize(width, height);
        s.Screens.Gems.SetGemCount(gems);
        s.Host.StepSeconds(0.2f);
        var pill = s.Screens.Gems.GameObject.GetComponentInChildren<GemCounterFit>()!;
        WorldRect text = pill.text!.WorldBounds;
        // The three bounds share world space, so they can be compared directly although they
        // belong to different objects.
        WorldRect face = pill.face!.WorldBounds;
        WorldRect gem = pill.gem!.GameObject.GetComponent<SpriteRenderer>()!.WorldBounds;
        Assert.Equal(JourneysUtilities.Commatize(gems), pill.text.Text);
        Assert.True(text.X >= gem.XMax, $"the count {text} runs into the gem {gem}");
        Assert.True(text.XMax <= face.XMax && gem.X >= face.X, $"the count {text} or gem {gem} leaves the pill {face}");
        // The orb lands on the gem wherever the gem went.
        Assert.Equal(pill.gem.Position.X, s.Screens.GemLanding.Position.X, 3);
    }

    [Fact]
    public void The_flag_under_the_counter_holds_a_six_figure_award()
    {
        using var s = new ScreensScene([100, 300]);
        // Goes through the purse rather than the counter, because the flag is raised by an
        // earning.
        s.Gems.EarnGems(999_999);
        s.Host.StepSeconds(0.2f);
        GemUI ui = s.Screens.Gems;
        Assert.True(ui.FlagShowing);
        Assert.Equal("+999,999", ui.FlagText);
        // The face must exceed the text's preferred width by at least 0.2 units, which leaves a
        // margin around the award.
        Assert.True(ui.gemAddFace!.Size.X >= ui.gemAddTextbox!.textbox!.GetPreferredValues("+999,999").X + 0.2f);
    }
}
