/*
 * Checks that forcing input to one button freezes the level cards: the same drag leaves level 30
 * displayed while the force is on and moves to a lower level once it stops.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Tests.LevelCards;
using Xunit;

namespace Quillory.Tests.JourneysScreens;

public sealed class ForcedCardsTests
{
    [Fact]
    public void The_cards_hold_still_while_a_tutorial_forces_a_JourneysButton()
    {
        using var s = new CarouselScene(newest: 30);
        var forced = s.Host.Scene.CreateObject("Forced").AddComponent(new JourneysButton());
        JourneysInput.ForceInputToButton(forced);
        try
        {
            s.Drag(new Vector2(0f, 0.5f), 3f, 30);
            s.Host.StepSeconds(1f);
            Assert.Equal(30, s.Cards.DisplayedLevel);
        }
        finally
        {
            // The force is static, so it is released even when the assertion above throws.
            JourneysInput.StopForceInput();
        }
        s.Drag(new Vector2(0f, 0.5f), 3f, 30);
        Assert.True(s.Cards.DisplayedLevel < 30);
    }
}
