namespace Quillory.Kel;

/// <summary>
/// The calls into the app's iOS plug-in. There is none in this build: each call does nothing (and says so
/// once in the log when made on iOS, where a player would expect to feel it).
/// </summary>
public static class IOSFrameworkBridge
{
    private static bool _saidMissing;

    public static void PlayHaptic(string hapticKey)
    {
        if (!OperatingSystem.IsIOS() || _saidMissing) return;
        _saidMissing = true;
        Quillory.Engine.Log.Warning("Haptics", "this build has no iOS haptics plug-in; '" + hapticKey + "' and later patterns are not felt");
    }
}
