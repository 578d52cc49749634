namespace Quillory.Platform;

/// <summary>
/// An error raised across the native boundary: an unknown class, method or field, or arguments of the
/// wrong type. <see cref="JavaClass"/> names the kind of failure as the native side would.
/// </summary>
public class NativeException : Exception
{
    public NativeException() : this("java.lang.RuntimeException", "native call failed") { }

    public NativeException(string message) : this("java.lang.RuntimeException", message) { }

    public NativeException(string message, Exception innerException) : base(message, innerException)
    {
        JavaClass = "java.lang.RuntimeException";
    }

    public NativeException(string javaClass, string message) : base(javaClass + ": " + message)
    {
        JavaClass = javaClass;
    }

    public string JavaClass { get; }
}
