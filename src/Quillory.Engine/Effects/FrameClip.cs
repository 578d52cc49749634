namespace Quillory.Engine;

/// <summary>A named run of sprites shown one after another at <see cref="FramesPerSecond"/>.</summary>
public sealed class FrameClip
{
    public FrameClip(string name, Sprite[] frames, float framesPerSecond = 12f, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(frames);
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; set; }
    public bool Loop { get; set; }

    /// <summary>Seconds for one pass through the frames.</summary>
    public float Length => FramesPerSecond <= 0f ? 0f : Frames.Length / FramesPerSecond;
}
