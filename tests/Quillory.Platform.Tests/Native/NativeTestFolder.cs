using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Platform.Tests;

/// <summary>A fresh data folder with the native stand-ins reset, removed afterwards.</summary>
public sealed class NativeTestFolder : IDisposable
{
    public NativeTestFolder()
    {
        // Written out in full because Path here means this class's own property.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillory-native-" + Guid.NewGuid().ToString("N"));
        NativeDefaultPreferences.Close();
        DataFolder.Set(Path);
        NativeDeviceSettings.Reset();
        KelNativeMiscAndroid.ClearRecorded();
        KelNativeHapticsAndroid.ClearRecorded();
    }

    public string Path { get; }

    public void Dispose()
    {
        NativeDefaultPreferences.Close();
        NativeDeviceSettings.Reset();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
