/*
 * Drives buttons with simulated touches in a FlowScene, where a screen point passes through the
 * camera and InputManager to the button's pressButton action. Each test builds its own scene and
 * steps the host after a touch changes, because input is taken in per frame.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Tests.Flow;

public sealed class GameButtonTests
{
    /// <summary>
    /// Each value other than Plain switches one gate on the button, so a refused tap can be put
    /// down to that gate together with the page or menu state.
    /// </summary>
    public enum Setup { Plain, Inactive, MenuOnly, PageOnly, NotDuringJourneys }

    [Theory]
    [InlineData(Setup.Plain, false, false, true)]
    [InlineData(Setup.Inactive, false, false, false)]
    [InlineData(Setup.MenuOnly, false, false, true)]
    [InlineData(Setup.MenuOnly, true, false, false)]
    [InlineData(Setup.PageOnly, false, false, false)]
    [InlineData(Setup.PageOnly, true, false, true)]
    [InlineData(Setup.NotDuringJourneys, false, false, true)]
    [InlineData(Setup.NotDuringJourneys, false, true, false)]
    public void The_gate_decides_whether_a_tap_completes(Setup setup, bool pageUp, bool journeysMenuOpen, bool completes)
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2);
        s.Host.Step();
        int presses = 0;
        var button = s.MakeButton("Probe", s.Host.Scene.Find("Scene")!, new Vector2(1.5f, 1.5f));
        button.pressButton = () => presses++;
        button.IsActive = setup != Setup.Inactive;
        button.constrainToMenu = setup == Setup.MenuOnly;
        button.constrainToPuzzle = setup == Setup.PageOnly;
        button.preventDuringJourneys = setup == Setup.NotDuringJourneys;
        // OpenPage waits past the load delay, so the tap meets a finished page and not one still
        // loading.
        if (pageUp) s.OpenPage(2);
        if (journeysMenuOpen) JourneysManager.OpenCustomMenu("cJnyTest");

        s.Host.TouchDown(s.ScreenOf(button));
        s.Host.Step();
        // A refused button does not go down at all: the gate already acts when the finger lands,
        // not just on release.
        Assert.Equal(completes, button.IsPressed);
        s.Host.TouchUp();
        s.Host.Step();
        Assert.Equal(completes ? 1 : 0, presses);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_completes_only_when_released_over_the_button_it_went_down_on()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2);
        s.Host.Step();
        var parent = s.Host.Scene.Find("Scene")!;
        int a = 0, b = 0;
        var buttonA = s.MakeButton("A", parent, new Vector2(-1.5f, 2f));
        var buttonB = s.MakeButton("B", parent, new Vector2(1.5f, 2f));
        buttonA.pressButton = () => a++;
        buttonB.pressButton = () => b++;
        // The buttons are 0.8 high and centred at y 2, so they end at 2.4, and a point at 3.5 lies
        // clear of both.
        Vector2 offButtons = s.Camera.WorldToScreenPoint(new Vector2(0f, 3.5f));

        // Down on A, up off it: only let go.
        s.Host.Swipe(s.ScreenOf(buttonA), offButtons);
        Assert.False(buttonA.IsPressed);
        // Down off any button, up on B: nothing.
        s.Host.Swipe(offButtons, s.ScreenOf(buttonB));
        // Down on A, up on B: neither.
        s.Host.Swipe(s.ScreenOf(buttonA), s.ScreenOf(buttonB));
        Assert.Equal((0, 0), (a, b));

        // Down on B, a wander, back up on B: completes once.
        s.Host.Swipe(s.ScreenOf(buttonB), offButtons, s.ScreenOf(buttonB));
        Assert.Equal((0, 1), (a, b));
    }

    [Fact]
    public void Touch_flags_follow_the_finger()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2);
        s.Host.Step();
        // The world point goes to screen pixels and must come back from TouchPosition as the same
        // world point, to three decimals.
        var at = s.Camera.WorldToScreenPoint(new Vector2(1f, 2f));
        s.Host.TouchDown(at);
        s.Host.Step();
        Assert.True(InputManager.GetDown() && InputManager.GetHeld() && !InputManager.GetUp());
        Assert.Equal(1f, InputManager.TouchPosition().X, 3);
        Assert.Equal(2f, InputManager.TouchPosition().Y, 3);
        // GetDown holds for the one frame in which the finger lands, GetHeld from then until the
        // release, and GetUp for the one frame of the release. The steps between the checks move
        // from one state to the next.
        s.Host.Step();
        Assert.True(!InputManager.GetDown() && InputManager.GetHeld());
        s.Host.TouchUp();
        s.Host.Step();
        Assert.True(!InputManager.GetHeld() && InputManager.GetUp());
        s.Host.Step();
        Assert.False(InputManager.GetUp());
    }
}
