using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>The bridge to the native saving class: one method call on that object per operation.</summary>
public sealed class AndroidSaveBridge : SaveBridge
{
    private NativeObject? _nativeSaveObject;

    // The argument list of the one-key calls, kept: the SDK asks whether a key exists every second. The
    // native class reads its arguments during the call and keeps none of them.
    private readonly object?[] _keyArgument = new object?[1];

    private NativeObject Native =>
        _nativeSaveObject ?? throw new InvalidOperationException("AndroidSaveBridge used before Initialize");

    public override void Initialize()
    {
        var native = NativeObject.Create("KelNativeSavingAndroid");
        native.SetField("ctx", NativeActivity.Current);
        native.Call("initialize");
        _nativeSaveObject = native;
    }

    public override void SaveString(string referenceKey, string valueToSave) => Native.Call("saveString", referenceKey, valueToSave ?? "");
    public override string LoadString(string referenceKey) => Native.Call<string>("loadString", referenceKey);

    public override void SaveBool(string referenceKey, bool valueToSave) => Native.Call("saveBool", referenceKey, valueToSave);
    public override bool LoadBool(string referenceKey) => CallWithKey<bool>("loadBool", referenceKey);

    public override void SaveInt(string referenceKey, int valueToSave) => Native.Call("saveInt", referenceKey, valueToSave);
    public override int LoadInt(string referenceKey) => Native.Call<int>("loadInt", referenceKey);

    public override void SaveLong(string referenceKey, long valueToSave) => Native.Call("saveLong", referenceKey, valueToSave);
    public override long LoadLong(string referenceKey) => Native.Call<long>("loadLong", referenceKey);

    public override void SaveFloat(string referenceKey, float valueToSave) => Native.Call("saveFloat", referenceKey, valueToSave);
    public override float LoadFloat(string referenceKey) => Native.Call<float>("loadFloat", referenceKey);

    // The native class has no double: doubles travel as their text form.
    public override void SaveDouble(string referenceKey, double valueToSave) =>
        Native.Call("saveString", referenceKey, SaveTextForms.FromDouble(valueToSave));
    public override double LoadDouble(string referenceKey) =>
        SaveTextForms.ToDouble(Native.Call<string>("loadString", referenceKey));

    public override bool KeyExists(string referenceKey) => CallWithKey<bool>("keyExists", referenceKey);

    public override void Flush() => Native.Call("flush");

    public override void BeginBatch() => Native.Call("beginBatch");
    public override void EndBatch() => Native.Call("endBatch");

    private T CallWithKey<T>(string method, string referenceKey)
    {
        NativeObject native = Native;
        _keyArgument[0] = referenceKey;
        try
        {
            return native.Call<T>(method, _keyArgument);
        }
        finally
        {
            _keyArgument[0] = null;
        }
    }
}
