/*
 * Checks that a queued landmark is panned to the middle while the level cards are hidden, and that
 * the cards return afterwards. A test landmark computes its place from the parallax position, so
 * the pan can be measured. The test sets up the world and the shared scroll speed, then Showcase
 * queues the landmark and steps through pan, hold and return.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.LevelCards;

public sealed class LandmarkShowcaseTests
{
    // A landmark that stands where the drift puts it: three units right of the middle at the start.
    private sealed class DriftingLandmark : LandmarkObject
    {
        public ParallaxManager? parallax;

        /// <summary>
        /// Starts at x = 3 and shifts with the drift, scaled from parallax position to world units;
        /// without a parallax it stays at 3.
        /// </summary>
        public override Vector2? ShownAt => new Vector2(3f + (parallax?.currentPosition ?? 0f) * ParallaxManager.BackWidth_U / ParallaxManager.MaxWidth, -2f);
    }

    [Fact]
    public void What_a_level_up_built_is_brought_to_the_middle_while_the_cards_step_aside_then_they_come_back()
    {
        using var s = new CarouselScene(newest: 12);
        var world = s.Host.Scene.CreateObject("World");
        var parallax = world.AddComponent<ParallaxManager>();
        var showcase = world.AddComponent(new LandmarkShowcase { parallax = parallax, cards = s.Cards });
        var landmark = new Landmark();
        var thing = world.AddComponent(new DriftingLandmark { landmark = landmark, parallax = parallax });
        // With the drift's own speed at zero, the movement measured comes from the showcase. The
        // setting is static, so it is restored even when an assertion fails.
        JourneysSettings.ScrollSpeed = 0;
        try
        {
            Showcase(s, showcase, landmark);
        }
        finally
        {
            JourneysSettings.ScrollSpeed = JourneysSettings.DEFAULT_SCROLL_SPEED;
        }
        _ = thing;
    }

    private static void Showcase(CarouselScene s, LandmarkShowcase showcase, Landmark landmark)
    {
        s.Host.Step();
        LandmarkShowcase.Queue(landmark);
        s.Host.StepSeconds(0.2f);
        Assert.True(showcase.Showing);
        Assert.False(s.Cards.IsViewing);
        s.Host.StepSeconds(LandmarkShowcase.PAN_SECONDS);
        // The landmark began three units off, so an offset within 0.1 shows that the pan has
        // finished.
        Assert.InRange(LandmarkShowcase.Offset(landmark)!.Value, -0.1f, 0.1f);
        s.Host.StepSeconds(LandmarkShowcase.HOLD_SECONDS + 0.5f);
        Assert.False(showcase.Showing);
        Assert.True(s.Cards.IsViewing);
        Assert.Null(LandmarkShowcase.Pending);
    }
}
