namespace Quillory.Engine;

/// <summary>
/// Down / held / up of the first touch, polled once a frame. <see cref="Down"/> is set only on the frame the
/// touch began and <see cref="Up"/> only on the frame it ended, so a reader polls and then acts on either.
/// </summary>
public sealed class FirstTouchTracker
{
    public bool Down { get; private set; }
    public bool Held { get; private set; }
    public bool Up { get; private set; }

    /// <summary>The touch as last seen; after it ends, where the finger left the glass.</summary>
    public Touch ActiveTouch { get; private set; }

    public void Reset()
    {
        Down = Held = Up = false;
        ActiveTouch = default;
    }

    /// <summary>Input is taken away this frame: a held touch ends here and nothing new begins.</summary>
    public void Suspend()
    {
        Up = Held;
        Held = false;
        Down = false;
    }

    public void Poll()
    {
        bool touching = TryGetFingerOnScreen(out Touch touch);
        if (!Held)
        {
            Up = false;
            if (!touching) return;
            Down = true;
            Held = true;
            ActiveTouch = touch;
            return;
        }
        Down = false;
        if (touching)
        {
            ActiveTouch = touch;
            return;
        }
        // The ending touch still carries where the finger left the glass.
        if (Input.TouchCount > 0) ActiveTouch = Input.GetTouch(0);
        Held = false;
        Up = true;
    }

    // A touch in its ending phase no longer counts as a finger on the screen.
    private static bool TryGetFingerOnScreen(out Touch touch)
    {
        touch = default;
        if (Input.TouchCount == 0) return false;
        touch = Input.GetTouch(0);
        return touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
    }
}
