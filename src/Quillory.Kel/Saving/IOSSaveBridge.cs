namespace Quillory.Kel;

/// <summary>
/// The bridge to the iOS user-defaults store. This build carries no iOS plug-in, so off iOS (and, for now,
/// on it) saves do nothing and loads fail loudly rather than pretend a value was found.
/// </summary>
public sealed class IOSSaveBridge : SaveBridge
{
    public const string NOT_IOS_MESSAGE = "Cannot load with NSUserDefaults if platform is not iOS!";

    public override void Initialize() { }

    public override void SaveString(string referenceKey, string valueToSave) { }
    public override string LoadString(string referenceKey) => throw Fail();

    public override void SaveBool(string referenceKey, bool valueToSave) { }
    public override bool LoadBool(string referenceKey) => throw Fail();

    public override void SaveInt(string referenceKey, int valueToSave) { }
    public override int LoadInt(string referenceKey) => throw Fail();

    public override void SaveLong(string referenceKey, long valueToSave) { }
    public override long LoadLong(string referenceKey) => throw Fail();

    public override void SaveFloat(string referenceKey, float valueToSave) { }
    public override float LoadFloat(string referenceKey) => throw Fail();

    public override void SaveDouble(string referenceKey, double valueToSave) { }
    public override double LoadDouble(string referenceKey) => throw Fail();

    public override bool KeyExists(string referenceKey) => throw Fail();

    private static PlatformNotSupportedException Fail() =>
        OperatingSystem.IsIOS()
            ? new PlatformNotSupportedException("this build has no iOS user-defaults plug-in")
            : new PlatformNotSupportedException(NOT_IOS_MESSAGE);
}
