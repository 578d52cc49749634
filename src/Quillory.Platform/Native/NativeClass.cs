namespace Quillory.Platform;

/// <summary>
/// The base of our stand-ins for the app's native plug-in classes. They are created by class name through
/// <see cref="NativeObject"/> and reached only by field and method name, as the engine's Java bridge does.
/// </summary>
public abstract class NativeClass
{
    /// <summary>The current activity, set by the caller before it calls a method.</summary>
    public object? ctx;

    public abstract string ClassName { get; }

    public virtual void SetField(string name, object? value)
    {
        if (name == "ctx") ctx = value;
        else throw new NativeException("java.lang.NoSuchFieldError", ClassName + "." + name);
    }

    /// <summary>Runs the method called <paramref name="method"/>; its result, or null for none.</summary>
    public abstract object? Invoke(string method, object?[] args);

    protected NativeException NoSuchMethod(string method, object?[] args) =>
        new("java.lang.NoSuchMethodError", ClassName + "." + method + " with " + args.Length + " argument(s)");

    protected T Arg<T>(object?[] args, int index, string method)
    {
        if (index < args.Length && args[index] is T value) return value;
        string got = index < args.Length ? args[index]?.GetType().Name ?? "null" : "nothing";
        throw new NativeException("java.lang.IllegalArgumentException",
            ClassName + "." + method + " argument " + index + " must be " + typeof(T).Name + ", got " + got);
    }

    protected void Expect(object?[] args, int count, string method)
    {
        if (args.Length != count) throw NoSuchMethod(method, args);
    }

    protected void RequireContext(string method)
    {
        if (ctx == null)
            throw new NativeException("java.lang.NullPointerException", ClassName + "." + method + " called before ctx was set");
    }
}
