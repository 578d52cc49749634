/*
 * Feeds raw touch, key and text events to the headless host and checks what the game reads from
 * Input in each frame. Events wait until the next host.Step, which turns them into the state of
 * that frame, so each test queues first, steps and then asserts. Pressed and released flags last
 * for one frame, while held state lasts until the release.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Input;

using Input = Quillory.Engine.Input;

public class InputTests
{
    [Fact]
    public void The_left_button_is_the_first_touch_through_began_held_and_ended()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.Equal(0, Input.TouchCount);

        host.TouchDown(new Vector2(10, 20));
        host.Step();
        var t = Input.GetTouch(0);
        Assert.Equal((TouchPhase.Began, new Vector2(10, 20)), (t.Phase, t.Position));
        Assert.True(Input.GetMouseButtonDown(0));

        host.Step();
        // No event arrived in this frame, so the touch stays listed but its phase changes, and the
        // button counts as held and no longer as newly pressed.
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Assert.True(Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0));

        host.TouchMove(new Vector2(15, 20));
        host.Step();
        t = Input.GetTouch(0);
        // The delta is measured against the previous frame's position: (15, 20) - (10, 20) = (5,
        // 0).
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (t.Phase, t.DeltaPosition));

        host.TouchUp(new Vector2(15, 20));
        host.Step();
        // The finished touch is still listed for one frame so that the game can see it end; the
        // next Step removes it.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.True(Input.GetMouseButtonUp(0));

        host.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_still_seen_and_a_held_key_stays_down()
    {
        using var host = new HeadlessHost();
        host.KeyDown(Key.A);
        host.KeyUp(Key.A);
        Input.QueueChar('a');
        host.Step();
        // Both edges fall in the same frame, while GetKey tells the state at the end of it, which
        // is up. Polling only the final state would lose the key press.
        Assert.True(Input.GetKeyDown(Key.A) && Input.GetKeyUp(Key.A) && !Input.GetKey(Key.A));
        Assert.Equal("a", Input.InputString);

        host.KeyDown(Key.B);
        host.Step(3);
        // After three frames the press is two frames old, so only the held state remains. The text
        // typed earlier is gone too, as InputString covers a single frame.
        Assert.True(Input.GetKey(Key.B) && !Input.GetKeyDown(Key.B));
        Assert.Equal("", Input.InputString);
        host.KeyUp(Key.B);
        host.Step();
        Assert.True(Input.GetKeyUp(Key.B) && !Input.GetKey(Key.B));
        host.Step();
        Assert.False(Input.GetKeyUp(Key.B));
    }

    [Fact]
    public void A_block_hides_touches_buttons_keys_and_text_from_the_game_but_not_from_its_holder()
    {
        using var host = new HeadlessHost();
        Input.GameInputBlocked = true;
        host.TouchDown(new Vector2(10, 20));
        host.KeyDown(Key.Escape);
        Input.QueueChar('a');
        host.Step();

        Assert.Equal((0, false, false, false, ""), (Input.TouchCount, Input.GetMouseButtonDown(0), Input.GetKeyDown(Key.Escape), Input.AnyKeyDown, Input.InputString));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
        // The holder of the block, such as an overlay, reads the same frame through Unblocked and
        // sees the full state.
        Assert.True(Input.Unblocked.GetMouseButtonDown(0) && Input.Unblocked.GetKeyDown(Key.Escape) && Input.Unblocked.AnyKeyDown);
        Assert.True(Input.Unblocked.TryGetTouch(out var touch) && touch.Phase == TouchPhase.Began);

        Input.GameInputBlocked = false;
        // No Step runs after the block is lifted, yet the events show up. The block therefore
        // filters what is read and does not discard the input.
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetKeyDown(Key.Escape) && Input.TouchCount == 1 && Input.InputString == "a");
    }
}
