using Raylib_cs;

namespace Quillory.Engine.Raylib;

/// <summary>The GL state changes drawing code asks for between quads, kept in order in the frame being recorded.</summary>
internal static class FrameGl
{
    /// <summary>What is batched so far is drawn before what follows changes the state.</summary>
    public static void Flush() => DrawRecording.Current.Flush();

    public static void ColorMask(bool r, bool g, bool b, bool a) => DrawRecording.Current.ColorMask(r, g, b, a);
    public static void BeginShader(Shader shader) => DrawRecording.Current.ShaderBegin(shader);
    public static void EndShader() => DrawRecording.Current.ShaderEnd();
    public static void BeginScissor(int x, int y, int width, int height) => DrawRecording.Current.ScissorBegin(x, y, width, height);
    public static void EndScissor() => DrawRecording.Current.ScissorEnd();
}
