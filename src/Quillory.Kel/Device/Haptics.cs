namespace Quillory.Kel;

/// <summary>
/// The named vibration patterns, played through the platform's vibration manager, which is made on first
/// use: the native haptics class on Android, the iOS plug-in on iOS, nothing on a desktop.
/// </summary>
public static class Haptics
{
    private static bool _isInitialized;
    private static bool _hapticsEnabled = true;
    private static IVibrationManager? _vibrationManager;

    public static bool hapticsEnabled => _hapticsEnabled;

    /// <summary>The manager in use; null before the first pattern.</summary>
    public static IVibrationManager? VibrationManager => _vibrationManager;

    public static void SetEnabled(bool hapticsEnabled) => _hapticsEnabled = hapticsEnabled;

    /// <summary>Makes the platform's manager once; later calls do nothing.</summary>
    public static void CheckForInitialization()
    {
        if (_isInitialized) return;
        _vibrationManager = OperatingSystem.IsAndroid() ? new AndroidVibrationManager()
            : OperatingSystem.IsIOS() ? new IOSVibrationManager()
            : new DefaultVibrationManager();
        _isInitialized = true;
    }

    /// <summary>Puts <paramref name="manager"/> in place of the platform's own (tests and tools).</summary>
    public static void UseManager(IVibrationManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _vibrationManager = manager;
        _isInitialized = true;
    }

    public static void PlayHaptic(HapticType hapticType)
    {
        if (!_hapticsEnabled) return;
        CheckForInitialization();
        var m = _vibrationManager!;
        switch (hapticType)
        {
            case HapticType.Soft: m.PlaySoft(); break;
            case HapticType.Light: m.PlayLight(); break;
            case HapticType.Medium: m.PlayMedium(); break;
            case HapticType.Heavy: m.PlayHeavy(); break;
            case HapticType.Rigid: m.PlayRigid(); break;
            case HapticType.Double: m.PlayDouble(); break;
            case HapticType.Error: m.PlayError(); break;
            default: throw new ArgumentOutOfRangeException(nameof(hapticType), hapticType, "no such vibration pattern");
        }
    }
}
