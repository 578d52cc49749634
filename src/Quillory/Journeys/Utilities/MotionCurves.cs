using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Ready-made easing curves over 0..1 for scene builders, so every screen's motion shares one feel.
/// Each call returns a new curve (curves are editable).
/// </summary>
public static class MotionCurves
{
    public static AnimationCurve Linear() => AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public static AnimationCurve EaseInOut() => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Fast start, gentle landing.</summary>
    public static AnimationCurve EaseOut() => new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>Gentle start, quick finish.</summary>
    public static AnimationCurve EaseIn() => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));

    /// <summary>Grows past the end by about <paramref name="overshoot"/> and settles back: the puff of a reveal.</summary>
    public static AnimationCurve OutBack(float overshoot = 0.12f) => new(
        new Keyframe(0f, 0f, 3.2f, 3.2f),
        new Keyframe(0.62f, 1f + overshoot, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>Pulls back a little before leaving: the shrink of a hide.</summary>
    public static AnimationCurve InBack(float undershoot = 0.1f) => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.35f, -undershoot, 0f, 0f),
        new Keyframe(1f, 1f, 3.2f, 3.2f));

    /// <summary>Up and back down again over 0..1, for a bump that returns to where it started.</summary>
    public static AnimationCurve Bump() => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.4f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, 0f, 0f));
}
