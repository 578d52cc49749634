namespace Quillory.Kel;

/// <summary>
/// Vibration patterns. A desktop window has no vibration motor, so for now a pattern is only counted;
/// the native haptics plug-in is wired in with the device work.
/// </summary>
public static class Haptics
{
    private static bool _hapticsEnabled = true;

    public static bool hapticsEnabled => _hapticsEnabled;

    /// <summary>How many patterns were asked for while enabled (read by tests).</summary>
    public static int PlayedCount { get; private set; }

    public static void SetEnabled(bool enabled) => _hapticsEnabled = enabled;

    public static void PlayHaptic(HapticType hapticType)
    {
        if (!_hapticsEnabled) return;
        _ = hapticType;
        PlayedCount++;
    }
}
