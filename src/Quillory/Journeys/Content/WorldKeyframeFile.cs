namespace Quillory;

/// <summary>One keyframe of the day: the look named <see cref="look"/> held from hour <see cref="start"/> to <see cref="end"/>.</summary>
public sealed class WorldKeyframeFile
{
    public string look = "";
    public float start;
    public float end;
}
