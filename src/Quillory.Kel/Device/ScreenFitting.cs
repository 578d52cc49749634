using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The screen fitting's design data as read: the phone and tablet camera configurations, and the named
/// curves of the aspect ratio that the scene's fitted objects follow.
/// </summary>
public sealed class ScreenFitting
{
    public AspectRatioConfiguration Phone { get; init; } = new();
    public AspectRatioConfiguration Tablet { get; init; } = new();
    public IReadOnlyDictionary<string, AnimationCurve> Curves { get; init; } = new Dictionary<string, AnimationCurve>();

    /// <summary>A named curve; a scene asking for one the file does not have is a content error naming it.</summary>
    public AnimationCurve Curve(string name) =>
        Curves.TryGetValue(name, out var c) ? c
            : throw new ContentMissingException(Resources.PathOf(AspectRatioContent.FILE), new InvalidDataException("field curves." + name + ": missing"));
}
