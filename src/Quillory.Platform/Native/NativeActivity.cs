namespace Quillory.Platform;

/// <summary>The stand-in for the app's current activity, the value native objects get in their "ctx" field.</summary>
public sealed class NativeActivity
{
    private NativeActivity() { }

    public static NativeActivity Current { get; } = new();

    public override string ToString() => "QuilloryActivity";
}
