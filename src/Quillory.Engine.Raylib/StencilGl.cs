using System.Runtime.InteropServices;

namespace Quillory.Engine.Raylib;

/// <summary>
/// The few OpenGL stencil calls raylib does not wrap, taken from the system's GL library. When they
/// cannot be found, <see cref="Available"/> is false and masks fall back to scissor rectangles.
/// </summary>
internal static unsafe class StencilGl
{
    public const int STENCIL_TEST = 0x0B90;
    public const int STENCIL_BUFFER_BIT = 0x0400;
    public const int ALWAYS = 0x0207;
    public const int EQUAL = 0x0202;
    public const int NOTEQUAL = 0x0205;
    public const int KEEP = 0x1E00;
    public const int REPLACE = 0x1E01;

    private static delegate* unmanaged<int, void> _enable;
    private static delegate* unmanaged<int, void> _disable;
    private static delegate* unmanaged<int, void> _clear;
    private static delegate* unmanaged<int, void> _clearStencil;
    private static delegate* unmanaged<int, int, uint, void> _stencilFunc;
    private static delegate* unmanaged<int, int, int, void> _stencilOp;
    private static delegate* unmanaged<uint, void> _stencilMask;
    /// <summary>
    /// Optional, unlike the pointers above: it stays null when the library does not export the
    /// call, and StencilBits then assumes 8.
    /// </summary>
    private static delegate* unmanaged<int, int, int, int*, void> _attachmentParameter;
    private static bool _tried;

    public static bool Available { get; private set; }

    /// <summary>Looks the calls up once; safe to call again.</summary>
    public static bool TryLoad()
    {
        if (_tried) return Available;
        // Set before the search so that a failure is final too: later calls return false without
        // searching or warning again.
        _tried = true;
        foreach (string name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            // All seven calls must come from the same library. If one is missing, nothing has been
            // assigned yet and the loop tries the next name.
            if (Get(lib, "glEnable", out var enable) && Get(lib, "glDisable", out var disable) && Get(lib, "glClear", out var clear)
                && Get(lib, "glClearStencil", out var clearStencil) && Get(lib, "glStencilFunc", out var func)
                && Get(lib, "glStencilOp", out var op) && Get(lib, "glStencilMask", out var mask))
            {
                _enable = (delegate* unmanaged<int, void>)enable;
                _disable = (delegate* unmanaged<int, void>)disable;
                _clear = (delegate* unmanaged<int, void>)clear;
                _clearStencil = (delegate* unmanaged<int, void>)clearStencil;
                _stencilFunc = (delegate* unmanaged<int, int, uint, void>)func;
                _stencilOp = (delegate* unmanaged<int, int, int, void>)op;
                _stencilMask = (delegate* unmanaged<uint, void>)mask;
                if (Get(lib, "glGetFramebufferAttachmentParameteriv", out var attachment))
                    _attachmentParameter = (delegate* unmanaged<int, int, int, int*, void>)attachment;
                int bits = StencilBits();
                // The pointers are already set here but Available stays false, so Available is
                // what tells callers whether to use stencils.
                if (bits <= 0)
                {
                    Log.Warning("StencilGl", "the window has no stencil buffer; masks clip to rectangles");
                    return false;
                }
                Available = true;
                return true;
            }
        }
        Log.Warning("StencilGl", "no OpenGL stencil calls found; masks clip to rectangles");
        return false;
    }

    /// <summary>Stencil bits of the window's framebuffer; 8 when the driver cannot be asked.</summary>
    private static int StencilBits()
    {
        if (_attachmentParameter == null) return 8;
        const int FRAMEBUFFER = 0x8D40, STENCIL = 0x1802, STENCIL_SIZE = 0x2217;
        // A failed GL query leaves its output untouched, so -1 survives and becomes 8, while a
        // reported 0 is returned as is and turns stencil masks off.
        int bits = -1;
        _attachmentParameter(FRAMEBUFFER, STENCIL, STENCIL_SIZE, &bits);
        return bits < 0 ? 8 : bits;
    }

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }

    private static bool Get(IntPtr lib, string name, out IntPtr address) => NativeLibrary.TryGetExport(lib, name, out address);

    // Masks call these while a frame is recorded; the frame sends them in order when it is drawn.
    public static void Enable() => DrawRecording.Current.StencilEnable();
    public static void Disable() => DrawRecording.Current.StencilDisable();
    public static void Clear() => DrawRecording.Current.StencilClear();
    public static void Func(int func, int reference) => DrawRecording.Current.StencilFunc(func, reference);
    public static void Op(int fail, int depthFail, int pass) => DrawRecording.Current.StencilOp(fail, depthFail, pass);
    public static void WriteMask(uint mask) => DrawRecording.Current.StencilWriteMask(mask);

    public static void SendEnable() => _enable(STENCIL_TEST);
    public static void SendDisable() => _disable(STENCIL_TEST);

    public static void SendClear()
    {
        _stencilMask(0xFF);
        _clearStencil(0);
        _clear(STENCIL_BUFFER_BIT);
    }

    public static void SendFunc(int func, int reference) => _stencilFunc(func, reference, 0xFF);
    public static void SendOp(int fail, int depthFail, int pass) => _stencilOp(fail, depthFail, pass);
    public static void SendWriteMask(uint mask) => _stencilMask(mask);
}
