using Quillory.Engine;

namespace Quillory;

/// <summary>The day of the world as read from content: its keyframes, the sun's height curve and the sweep durations.</summary>
public sealed class WorldTime
{
    public TimeKeyframe[] Keyframes = [];
    public AnimationCurve SunHeight = AnimationCurve.Linear(0f, 3f, 24f, 3f);
    public float SunX;
    public float InitialChange;
    public float CatchupDuration;
}
