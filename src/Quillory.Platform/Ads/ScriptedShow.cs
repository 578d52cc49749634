namespace Quillory.Platform;

/// <summary>One show outcome put in front of the settings' draws: the ad displays, or fails to.</summary>
public sealed class ScriptedShow
{
    public bool Fails { get; init; }

    /// <summary>The failure's error; null takes the settings' show error.</summary>
    public AdErrorSettings? Error { get; init; }

    public static ScriptedShow Displays() => new();

    public static ScriptedShow Fail(AdErrorSettings? error = null) => new() { Fails = true, Error = error };
}
