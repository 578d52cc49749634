namespace Quillory.Platform;

/// <summary>
/// A handle to one native object, the only way the app talks to its plug-in classes: create by class name
/// with no arguments, set a field, call a method by name.
/// </summary>
public sealed class NativeObject
{
    private static readonly Dictionary<string, Func<NativeClass>> Classes = new(StringComparer.Ordinal)
    {
        ["KelNativeSavingAndroid"] = () => new KelNativeSavingAndroid(),
        ["KelNativeMiscAndroid"] = () => new KelNativeMiscAndroid(),
        ["KelNativeHapticsAndroid"] = () => new KelNativeHapticsAndroid(),
    };

    private readonly NativeClass _instance;

    private NativeObject(NativeClass instance) => _instance = instance;

    public string ClassName => _instance.ClassName;

    /// <summary>The object behind the handle, for tests that inspect a stand-in.</summary>
    public NativeClass Instance => _instance;

    public static NativeObject Create(string className)
    {
        if (!Classes.TryGetValue(className, out Func<NativeClass>? make))
            throw new NativeException("java.lang.ClassNotFoundException", className);
        return new NativeObject(make());
    }

    /// <summary>Adds (or replaces) a class that can be created by name; tests use it for scripted classes.</summary>
    public static void Register(string className, Func<NativeClass> factory) => Classes[className] = factory;

    public void SetField(string name, object? value) => _instance.SetField(name, value);

    public void Call(string method, params object?[] args) => _instance.Invoke(method, args);

    public T Call<T>(string method, params object?[] args)
    {
        object? result = _instance.Invoke(method, args);
        if (result is T typed) return typed;
        throw new NativeException("java.lang.ClassCastException",
            ClassName + "." + method + " returned " + (result?.GetType().Name ?? "nothing") + ", not " + typeof(T).Name);
    }
}
