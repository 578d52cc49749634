namespace Quillory.Kel;

/// <summary>Plays the named vibration patterns on one platform, in the order of <see cref="HapticType"/>.</summary>
public interface IVibrationManager
{
    void PlaySoft();
    void PlayLight();
    void PlayMedium();
    void PlayHeavy();
    void PlayRigid();
    void PlayDouble();
    void PlayError();
}
