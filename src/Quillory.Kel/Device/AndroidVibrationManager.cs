using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// Vibration through the app's native haptics class: one method without arguments per pattern. What a
/// pattern feels like is the plug-in's business; nothing comes back.
/// </summary>
public sealed class AndroidVibrationManager : IVibrationManager
{
    public const string NATIVE_CLASS = "KelNativeHapticsAndroid";

    private readonly NativeObject _contextObject;

    public AndroidVibrationManager()
    {
        Log.Info("Haptics", "Creating Android Vibration Manager");
        _contextObject = NativeObject.Create(NATIVE_CLASS);
        _contextObject.SetField("ctx", NativeActivity.Current);
    }

    public void PlaySoft() => _contextObject.Call("playHapticSoft");
    public void PlayLight() => _contextObject.Call("playHapticLight");
    public void PlayMedium() => _contextObject.Call("playHapticMedium");
    public void PlayHeavy() => _contextObject.Call("playHapticHeavy");
    public void PlayRigid() => _contextObject.Call("playHapticRigid");
    public void PlayDouble() => _contextObject.Call("playHapticDouble");
    public void PlayError() => _contextObject.Call("playHapticError");
}
