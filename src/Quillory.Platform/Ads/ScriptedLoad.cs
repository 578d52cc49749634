namespace Quillory.Platform;

/// <summary>
/// One load outcome a test or a hand-written run puts in front of the settings' draws: fill or fail after
/// so many real seconds, and, for a fill, which network says it served the ad.
/// </summary>
public sealed class ScriptedLoad
{
    public bool Fills { get; init; }
    public float Seconds { get; init; }

    /// <summary>The failure's error; null takes the settings' load error.</summary>
    public AdErrorSettings? Error { get; init; }

    /// <summary>Overrides of the settings' network (MAX) and adapter (AdMob) of the ad that fills.</summary>
    public string? MaxNetworkName { get; init; }
    public string? MaxNetworkPlacement { get; init; }
    public string? AdMobAdapterClassName { get; init; }

    public static ScriptedLoad Fill(float seconds) => new() { Fills = true, Seconds = seconds };

    public static ScriptedLoad Fail(float seconds, AdErrorSettings? error = null) => new() { Fills = false, Seconds = seconds, Error = error };
}
