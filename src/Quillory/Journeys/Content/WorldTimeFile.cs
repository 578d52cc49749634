namespace Quillory;

/// <summary>
/// The world's day as design data: the looks of the hours (colours by name, "#RRGGBB" or "#RRGGBBAA"), the
/// palettes they carry, the keyframes that hold them, the sun's height by the hour and the sweep durations.
/// </summary>
public sealed class WorldTimeFile
{
    public float initialChange;
    public float catchupDuration;
    public float sunX;

    /// <summary>[hour, height] pairs, ascending, from 0 to 24.</summary>
    public float[][]? sunHeight;

    public Dictionary<string, Dictionary<string, string>>? palettes;
    public Dictionary<string, Dictionary<string, string>>? looks;
    public WorldKeyframeFile[]? keyframes;
}
