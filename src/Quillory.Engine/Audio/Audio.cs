namespace Quillory.Engine;

/// <summary>Where sound goes. With no backend (tests, a machine without audio) the game stays silent.</summary>
public static class Audio
{
    public static IAudioBackend? Backend { get; set; }

    /// <summary>Scales every voice as it starts, 0 to 1.</summary>
    public static float MasterVolume { get; set; } = 1f;
}
