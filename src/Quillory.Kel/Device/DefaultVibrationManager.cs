using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>The desktop's vibration manager: a computer has no motor to run, so every pattern does nothing.</summary>
public sealed class DefaultVibrationManager : IVibrationManager
{
    public DefaultVibrationManager() => Log.Info("Haptics", "Creating Default [PC/Mac] Vibration Manager");

    public void PlaySoft() { }
    public void PlayLight() { }
    public void PlayMedium() { }
    public void PlayHeavy() { }
    public void PlayRigid() { }
    public void PlayDouble() { }
    public void PlayError() { }
}
