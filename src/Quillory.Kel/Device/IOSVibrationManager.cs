namespace Quillory.Kel;

/// <summary>
/// Vibration through the iOS plug-in's haptic call. This build carries no iOS plug-in, so every pattern
/// does nothing, on iOS as elsewhere, rather than pretend a motor ran.
/// </summary>
public sealed class IOSVibrationManager : IVibrationManager
{
    public void PlaySoft() => IOSFrameworkBridge.PlayHaptic("soft");
    public void PlayLight() => IOSFrameworkBridge.PlayHaptic("light");
    public void PlayMedium() => IOSFrameworkBridge.PlayHaptic("medium");
    public void PlayHeavy() => IOSFrameworkBridge.PlayHaptic("heavy");
    public void PlayRigid() => IOSFrameworkBridge.PlayHaptic("rigid");
    public void PlayDouble() => IOSFrameworkBridge.PlayHaptic("double");
    public void PlayError() => IOSFrameworkBridge.PlayHaptic("error");
}
