namespace Quillory.Engine;

/// <summary>Frame times of the engine. The host advances it once per frame.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the last frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up (the frame's start).</summary>
    public static float CurrentTime { get; private set; }

    /// <summary>Unscaled seconds since start-up (the frame's start).</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up; in a headless run it advances with the frames.</summary>
    public static float RealtimeSinceStartup { get; private set; }

    public static int FrameCount { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    /// <summary>The frame rate the host aims for; -1 means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>A frame never counts as longer than this, so a stall does not fling animations.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = CurrentTime = UnscaledTime = RealtimeSinceStartup = 0;
        FrameCount = 0;
        TimeScale = 1f;
        TargetFrameRate = 60;
    }

    internal static void Advance(float unscaledDt, float realDt)
    {
        if (unscaledDt < 0) unscaledDt = 0;
        if (unscaledDt > MaximumDeltaTime) unscaledDt = MaximumDeltaTime;
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * TimeScale;
        CurrentTime += DeltaTime;
        UnscaledTime += unscaledDt;
        RealtimeSinceStartup += Math.Max(0, realDt);
        FrameCount++;
    }
}
