/*
 * Drives touches through a headless scene and checks how the static touch layer and its buttons
 * answer them: completed presses, one-frame flags, a forced button, a timed lock and a bridge that
 * takes the input over. Tests add their buttons and bridge first, then call Start, which activates
 * the root and steps once. The down, held and up flags are read only after a host step, since a
 * step is what carries a touch into them.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Tests.JourneysScreens;

public sealed class JourneysInputTests
{
    [Fact]
    public void A_press_completes_once_only_when_it_ends_on_the_button_it_started_on()
    {
        using var s = new KitScene();
        int a = 0, b = 0;
        var buttonA = s.Button("A", new Vector2(-1.2f, 0f), () => a++);
        var buttonB = s.Button("B", new Vector2(1.2f, 0f), () => b++);
        s.Start();
        // Three units above the centre, clear of both buttons, which sit at height 0 and are 0.7
        // high.
        Vector2 off = s.ScreenOf(new Vector2(0f, 3f));

        // Three incomplete presses: from A to B, from empty space to B, and from A to empty space.
        s.Host.Swipe(s.ScreenOf(buttonA), s.ScreenOf(buttonB));
        s.Host.Swipe(off, s.ScreenOf(buttonB));
        s.Host.Swipe(s.ScreenOf(buttonA), off);
        Assert.Equal((0, 0), (a, b));
        Assert.False(buttonA.isPressed);

        // Leaving the button midway does not cancel the press, because only the start and the end
        // count.
        s.Host.Swipe(s.ScreenOf(buttonB), off, s.ScreenOf(buttonB));
        Assert.Equal((0, 1), (a, b));
    }

    [Fact]
    public void Touch_flags_last_one_frame_each()
    {
        using var s = new KitScene();
        s.Start();
        s.Host.TouchDown(s.ScreenOf(new Vector2(1f, 2f)));
        s.Host.Step();
        Assert.True(JourneysInput.GetDown() && JourneysInput.GetHeld() && !JourneysInput.GetUp());
        // The point goes from world to screen and back, so it is compared within 0.01 rather than
        // exactly.
        Assert.Equal(new Vector2(1f, 2f), JourneysInput.TouchPosition(), new Vector2Comparer(0.01f));
        s.Host.Step();
        Assert.True(!JourneysInput.GetDown() && JourneysInput.GetHeld());
        s.Host.TouchUp();
        s.Host.Step();
        Assert.True(JourneysInput.GetUp() && !JourneysInput.GetHeld());
        s.Host.Step();
        Assert.False(JourneysInput.GetUp());
    }

    [Fact]
    public void A_forced_button_blocks_all_others_and_its_own_press_clears_the_force()
    {
        using var s = new KitScene();
        int a = 0, b = 0, bypass = 0;
        var buttonA = s.Button("A", new Vector2(-1.2f, 0f), () => a++);
        var buttonB = s.Button("B", new Vector2(1.2f, 0f), () => b++);
        var free = s.Button("Free", new Vector2(0f, -2f), () => bypass++);
        // The bypass lets this button complete while the force is on, and its press leaves the
        // force in place.
        free.AllowBypassForceInput(true);
        s.Start();
        JourneysInput.ForceInputToButton(buttonB);

        s.Host.Tap(s.ScreenOf(buttonA));
        s.Host.Step();
        Assert.Equal(0, a);
        Assert.False(buttonA.isPressed);
        s.Host.Tap(s.ScreenOf(free));
        s.Host.Step();
        Assert.Equal(1, bypass);
        Assert.True(JourneysInput.ForceInput);

        s.Host.Tap(s.ScreenOf(buttonB));
        s.Host.Step();
        Assert.Equal(1, b);
        Assert.False(JourneysInput.ForceInput);
        s.Host.Tap(s.ScreenOf(buttonA));
        s.Host.Step();
        Assert.Equal(1, a);
    }

    [Fact]
    public void A_lock_stops_completions_until_its_fallback_runs_out()
    {
        using var s = new KitScene();
        int a = 0;
        var button = s.Button("A", Vector2.Zero, () => a++);
        s.Start();
        JourneysInput.LockInput(true, 1f);
        s.Host.Tap(s.ScreenOf(button));
        s.Host.Step();
        Assert.Equal(0, a);
        // Nothing unlocks the input here: 1.1 seconds simply outlast the 1-second fallback given
        // to the lock.
        s.Host.StepSeconds(1.1f);
        s.Host.Tap(s.ScreenOf(button));
        s.Host.Step();
        Assert.Equal(1, a);
    }

    [Fact]
    public void An_active_bridge_ends_the_touch_and_lets_the_button_go()
    {
        using var s = new KitScene();
        int a = 0;
        var bridge = new Bridge();
        s.Input.bridgeObjects.Add(bridge);
        var button = s.Button("A", Vector2.Zero, () => a++);
        s.Start();
        s.Host.TouchDown(s.ScreenOf(button));
        s.Host.Step();
        Assert.True(button.isPressed);
        // The finger is still down at this point. The next step reports an up and releases the
        // button without completing it, so the real lift afterwards must not add a press.
        bridge.Active = true;
        s.Host.Step();
        Assert.True(JourneysInput.GetUp());
        Assert.False(button.isPressed);
        s.Host.TouchUp();
        s.Host.Step();
        Assert.Equal(0, a);
    }

    private sealed class Bridge : IJourneysBridge
    {
        public bool Active;

        public bool IsActive() => Active;
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so a
        /// constant is the one result that cannot disagree with Equals.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
