using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// One frame's drawing, kept instead of sent: quads, triangles and the GL state changes between them, cut
/// into one part per renderer, each with a fingerprint. The window compares fingerprints with the frame on
/// screen to leave an unchanged frame undrawn, and replays the parts that are not already in the cached
/// picture of the unchanging layers at the back.
/// </summary>
internal sealed class DrawRecording
{
    /// <summary>
    /// Vertex positions count as the same within half a pixel: something drifting slowly is drawn again
    /// each time it has moved that far (at its exact place then), not every frame.
    /// </summary>
    public const float POSITION_STEPS_PER_PIXEL = 2f;

    private enum OpKind : byte
    {
        Quad,
        Triangles,
        Flush,
        StencilEnable,
        StencilDisable,
        StencilClear,
        StencilWriteMask,
        StencilFunc,
        StencilOp,
        ColorMask,
        ShaderBegin,
        ShaderEnd,
        ScissorBegin,
        ScissorEnd,
    }

    private struct Op
    {
        public OpKind Kind;
        public uint Texture;
        public int First;
        public int Count;
        public int A, B, C, D;
    }

    private struct Vertex
    {
        public Vector2 P;
        public Vector2 Uv;
        public uint Rgba;
    }

    private static DrawRecording? _current;

    /// <summary>The frame being recorded; drawing code outside a frame is a fault.</summary>
    public static DrawRecording Current
    {
        get => _current ?? throw new InvalidOperationException("nothing is drawn outside a frame");
        set => _current = value;
    }

    /// <summary>Ends recording: what follows goes nowhere until the next frame starts.</summary>
    public static void Stop() => _current = null;

    private Op[] _ops = new Op[1024];
    private int _opCount;
    private Vertex[] _vertices = new Vertex[4096];
    private int _vertexCount;
    private readonly List<Shader> _shaders = new();

    private int[] _partFirstOp = new int[256];
    private ulong[] _partHash = new ulong[256];
    private bool[] _partPlain = new bool[256];
    private double[] _partPixels = new double[256];
    private Renderer?[] _partOwner = new Renderer?[256];
    private Vector4[] _partBounds = new Vector4[256];
    private int _partCount;
    private ulong _hash;

    /// <summary>The colour the frame starts from.</summary>
    public Raylib_cs.Color Background { get; private set; }

    /// <summary>Window size the frame was made for.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    public int PartCount => _partCount;

    /// <summary>A fingerprint of the whole frame: size, background and every part.</summary>
    public ulong FrameHash
    {
        get
        {
            ulong h = Mix(Mix(Mix(0xcbf29ce484222325UL, (ulong)Width), (ulong)Height), Pack(Background));
            for (int i = 0; i < _partCount; i++) h = Mix(h, _partHash[i]);
            return h;
        }
    }

    public ulong PartHash(int part) => _partHash[part];

    /// <summary>True for a part of quads and triangles only: no mask, scissor or shader around it.</summary>
    public bool IsPlain(int part) => _partPlain[part];

    /// <summary>Window pixels the part covers (a pixel under two quads counts twice).</summary>
    public double PartPixels(int part) => _partPixels[part];

    public void Begin(int width, int height, Raylib_cs.Color background)
    {
        Width = width;
        Height = height;
        Background = background;
        _opCount = 0;
        _vertexCount = 0;
        _shaders.Clear();
        _partCount = 0;
        BeginPart(null);
    }

    /// <summary>
    /// Whole window pixels the part's quads touch: left, top, right, bottom (top-left origin, clamped to
    /// the window); empty (right not above left) when it draws nothing.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1) PartBounds(int part)
    {
        var b = _partBounds[part];
        if (b.Z < b.X || b.W < b.Y) return (0, 0, 0, 0);
        int x0 = Math.Clamp((int)MathF.Floor(b.X), 0, Width), y0 = Math.Clamp((int)MathF.Floor(b.Y), 0, Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(b.Z), 0, Width), y1 = Math.Clamp((int)MathF.Ceiling(b.W), 0, Height);
        return (x0, y0, x1, y1);
    }

    /// <summary>The renderer a part was drawn for (null for the frame's closing state changes).</summary>
    public Renderer? PartOwner(int part) => _partOwner[part];

    /// <summary>Starts the next renderer's part.</summary>
    public void BeginPart(Renderer? owner)
    {
        if (_partCount > 0 && _partFirstOp[_partCount - 1] == _opCount && _partHash[_partCount - 1] == 0)
        {
            _partOwner[_partCount - 1] = owner; // an empty part is reused
            return;
        }
        if (_partCount == _partFirstOp.Length)
        {
            int n = _partCount * 2;
            Array.Resize(ref _partFirstOp, n);
            Array.Resize(ref _partHash, n);
            Array.Resize(ref _partPlain, n);
            Array.Resize(ref _partPixels, n);
            Array.Resize(ref _partOwner, n);
            Array.Resize(ref _partBounds, n);
        }
        _partFirstOp[_partCount] = _opCount;
        _partHash[_partCount] = 0;
        _partPlain[_partCount] = true;
        _partPixels[_partCount] = 0;
        _partOwner[_partCount] = owner;
        _partBounds[_partCount] = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        _partCount++;
        _hash = 0xcbf29ce484222325UL;
    }

    public void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr,
        uint ctl, uint cbl, uint cbr, uint ctr)
    {
        int first = Reserve(4);
        Put(first, tl, uvTl, ctl);
        Put(first + 1, bl, uvBl, cbl);
        Put(first + 2, br, uvBr, cbr);
        Put(first + 3, tr, uvTr, ctr);
        AddOp(OpKind.Quad, texture, first, 4);
        _partPixels[_partCount - 1] += Coverage(tl, bl, br) + Coverage(tl, br, tr);
    }

    public void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, uint ca, uint cb, uint cc)
    {
        int first = Reserve(3);
        Put(first, a, uvA, ca);
        Put(first + 1, b, uvB, cb);
        Put(first + 2, c, uvC, cc);
        AddOp(OpKind.Triangles, texture, first, 3);
        _partPixels[_partCount - 1] += Coverage(a, b, c);
    }

    public void Flush() => AddState(OpKind.Flush, 0, 0, 0, 0, plain: true);
    public void StencilEnable() => AddState(OpKind.StencilEnable, 0, 0, 0, 0);
    public void StencilDisable() => AddState(OpKind.StencilDisable, 0, 0, 0, 0);
    public void StencilClear() => AddState(OpKind.StencilClear, 0, 0, 0, 0);
    public void StencilWriteMask(uint mask) => AddState(OpKind.StencilWriteMask, (int)mask, 0, 0, 0);
    public void StencilFunc(int func, int reference) => AddState(OpKind.StencilFunc, func, reference, 0, 0);
    public void StencilOp(int fail, int depthFail, int pass) => AddState(OpKind.StencilOp, fail, depthFail, pass, 0);
    public void ColorMask(bool r, bool g, bool b, bool a) => AddState(OpKind.ColorMask, r ? 1 : 0, g ? 1 : 0, b ? 1 : 0, a ? 1 : 0);
    public void ScissorBegin(int x, int y, int w, int h) => AddState(OpKind.ScissorBegin, x, y, w, h);
    public void ScissorEnd() => AddState(OpKind.ScissorEnd, 0, 0, 0, 0);
    public void ShaderEnd() => AddState(OpKind.ShaderEnd, 0, 0, 0, 0);

    public void ShaderBegin(Shader shader)
    {
        _shaders.Add(shader);
        AddState(OpKind.ShaderBegin, _shaders.Count - 1, (int)shader.Id, 0, 0);
    }

    /// <summary>
    /// Sends parts <paramref name="fromPart"/> up to (not including) <paramref name="toPart"/> to the GPU,
    /// counting into <paramref name="stats"/>.
    /// </summary>
    public void Replay(int fromPart, int toPart, DrawStats stats)
    {
        if (fromPart >= toPart) return;
        int start = _partFirstOp[fromPart];
        int end = toPart >= _partCount ? _opCount : _partFirstOp[toPart];
        for (int i = fromPart; i < Math.Min(toPart, _partCount); i++) stats.Pixels += _partPixels[i];
        for (int i = start; i < end; i++)
        {
            ref readonly var op = ref _ops[i];
            switch (op.Kind)
            {
                case OpKind.Quad:
                case OpKind.Triangles:
                    int spanEnd = i + 1;
                    while (spanEnd < end && _ops[spanEnd].Kind is OpKind.Quad or OpKind.Triangles) spanEnd++;
                    SendSpan(i, spanEnd, stats);
                    i = spanEnd - 1;
                    break;
                case OpKind.Flush: Rlgl.DrawRenderBatchActive(); break;
                case OpKind.StencilEnable: StencilGl.SendEnable(); break;
                case OpKind.StencilDisable: StencilGl.SendDisable(); break;
                case OpKind.StencilClear: StencilGl.SendClear(); break;
                case OpKind.StencilWriteMask: StencilGl.SendWriteMask((uint)op.A); break;
                case OpKind.StencilFunc: StencilGl.SendFunc(op.A, op.B); break;
                case OpKind.StencilOp: StencilGl.SendOp(op.A, op.B, op.C); break;
                case OpKind.ColorMask: Rlgl.ColorMask(op.A != 0, op.B != 0, op.C != 0, op.D != 0); break;
                case OpKind.ShaderBegin: RL.BeginShaderMode(_shaders[op.A]); break;
                case OpKind.ShaderEnd: RL.EndShaderMode(); break;
                case OpKind.ScissorBegin: RL.BeginScissorMode(op.A, op.B, op.C, op.D); break;
                case OpKind.ScissorEnd: RL.EndScissorMode(); break;
            }
        }
    }

    private struct Primitive
    {
        public int First;
        public int Count;
        public uint Texture;
        public Vector4 Box;
        public int Next;
    }

    private struct Batch
    {
        public uint Texture;
        public Vector4 Box;
        public int Head;
        public int Tail;
    }

    /// <summary>Quads grouped by texture where they do not overlap (off: sent in the order drawn, as before).</summary>
    public bool GroupByTexture { get; set; } = true;

    private Primitive[] _prims = new Primitive[1024];
    private Batch[] _batches = new Batch[256];

    // How far back past other textures' batches a primitive is looked at to join one of its own.
    private const int BATCH_LOOKBACK = 64;

    /// <summary>
    /// Sends a run of quads and triangles grouped by texture: a primitive joins the latest earlier batch of
    /// its texture when it overlaps nothing drawn between (by bounds, so the picture is the same whatever
    /// the order of things that do not touch). Labels over buttons then bind the font once, not per button.
    /// </summary>
    private void SendSpan(int startOp, int endOp, DrawStats stats)
    {
        int primCount = 0, batchCount = 0;
        for (int o = startOp; o < endOp; o++)
        {
            ref readonly var op = ref _ops[o];
            int step = op.Kind == OpKind.Quad ? 4 : 3;
            for (int first = op.First; first < op.First + op.Count; first += step)
            {
                if (primCount == _prims.Length) Array.Resize(ref _prims, _prims.Length * 2);
                var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                for (int k = 0; k < step; k++)
                {
                    var pv = _vertices[first + k].P;
                    box = new Vector4(MathF.Min(box.X, pv.X), MathF.Min(box.Y, pv.Y), MathF.Max(box.Z, pv.X), MathF.Max(box.W, pv.Y));
                }
                int me = primCount++;
                _prims[me] = new Primitive { First = first, Count = step, Texture = op.Texture, Box = box, Next = -1 };
                int join = -1;
                for (int b = batchCount - 1; GroupByTexture && b >= 0 && b >= batchCount - BATCH_LOOKBACK; b--)
                {
                    if (_batches[b].Texture == op.Texture)
                    {
                        join = b;
                        break;
                    }
                    if (Overlap(_batches[b].Box, box)) break;
                }
                if (join < 0)
                {
                    if (batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
                    _batches[batchCount++] = new Batch { Texture = op.Texture, Box = box, Head = me, Tail = me };
                }
                else
                {
                    ref var bt = ref _batches[join];
                    _prims[bt.Tail].Next = me;
                    bt.Tail = me;
                    bt.Box = new Vector4(MathF.Min(bt.Box.X, box.X), MathF.Min(bt.Box.Y, box.Y), MathF.Max(bt.Box.Z, box.Z), MathF.Max(bt.Box.W, box.W));
                }
            }
        }
        stats.Primitives += primCount;
        for (int b = 0; b < batchCount; b++)
        {
            stats.Bind(_batches[b].Texture);
            for (int p = _batches[b].Head; p >= 0; p = _prims[p].Next)
                SendPrimitive(_prims[p].Texture, _prims[p].First, _prims[p].Count);
        }
    }

    // Bounds that come within a pixel of each other count as touching: a smooth edge reaches that far.
    private static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.Z + 1f && b.X < a.Z + 1f && a.Y < b.W + 1f && b.Y < a.W + 1f;

    private void SendPrimitive(uint texture, int first, int count)
    {
        Rlgl.CheckRenderBatchLimit(count);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(count == 4 ? DrawMode.Quads : DrawMode.Triangles);
        for (int k = 0; k < count; k++)
        {
            ref readonly var v = ref _vertices[first + k];
            Rlgl.Color4ub((byte)(v.Rgba >> 24), (byte)(v.Rgba >> 16), (byte)(v.Rgba >> 8), (byte)v.Rgba);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.P.X, v.P.Y);
        }
        Rlgl.End();
    }

    public static uint Pack(Raylib_cs.Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    public static uint Pack(Color c) =>
        ((uint)Color.ToByte(c.R) << 24) | ((uint)Color.ToByte(c.G) << 16) | ((uint)Color.ToByte(c.B) << 8) | Color.ToByte(c.A);

    private int Reserve(int n)
    {
        if (_vertexCount + n > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + n));
        int first = _vertexCount;
        _vertexCount += n;
        return first;
    }

    private void Put(int index, Vector2 p, Vector2 uv, uint rgba)
    {
        _vertices[index] = new Vertex { P = p, Uv = uv, Rgba = rgba };
        ref var b = ref _partBounds[_partCount - 1];
        b = new Vector4(MathF.Min(b.X, p.X), MathF.Min(b.Y, p.Y), MathF.Max(b.Z, p.X), MathF.Max(b.W, p.Y));
        ulong h = _hash;
        h = Mix(h, (ulong)(uint)(int)MathF.Round(p.X * POSITION_STEPS_PER_PIXEL) | ((ulong)(uint)(int)MathF.Round(p.Y * POSITION_STEPS_PER_PIXEL) << 32));
        h = Mix(h, BitConverter.SingleToUInt32Bits(uv.X) | ((ulong)BitConverter.SingleToUInt32Bits(uv.Y) << 32));
        _hash = Mix(h, rgba);
    }

    private void AddOp(OpKind kind, uint texture, int first, int count)
    {
        // A quad after a quad on the same texture joins its op, so a replay binds once a run.
        if (_opCount > _partFirstOp[_partCount - 1])
        {
            ref var last = ref _ops[_opCount - 1];
            if (last.Kind == kind && last.Texture == texture && last.First + last.Count == first)
            {
                last.Count += count;
                Seal(kind, texture);
                return;
            }
        }
        Push(new Op { Kind = kind, Texture = texture, First = first, Count = count });
        Seal(kind, texture);
    }

    private void Seal(OpKind kind, uint texture)
    {
        _hash = Mix(_hash, ((ulong)kind << 32) | texture);
        _partHash[_partCount - 1] = _hash | 1; // never 0: 0 marks a part with nothing in it
    }

    private void AddState(OpKind kind, int a, int b, int c, int d, bool plain = false)
    {
        Push(new Op { Kind = kind, A = a, B = b, C = c, D = d });
        if (!plain) _partPlain[_partCount - 1] = false;
        _hash = Mix(_hash, ((ulong)kind << 48) ^ (ulong)(uint)a ^ ((ulong)(uint)b << 8) ^ ((ulong)(uint)c << 16) ^ ((ulong)(uint)d << 24));
        _partHash[_partCount - 1] = _hash | 1;
    }

    private void Push(in Op op)
    {
        if (_opCount == _ops.Length) Array.Resize(ref _ops, _ops.Length * 2);
        _ops[_opCount++] = op;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= 0x100000001b3UL;
        h ^= h >> 29;
        return h;
    }

    // Area of a triangle inside the window, near enough: its area scaled by how much of its bounds is inside.
    private double Coverage(Vector2 a, Vector2 b, Vector2 c)
    {
        double area = Math.Abs((double)(b.X - a.X) * (c.Y - a.Y) - (double)(c.X - a.X) * (b.Y - a.Y)) * 0.5;
        if (area <= 0) return 0;
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        double box = (double)(maxX - minX) * (maxY - minY);
        if (box <= 0) return 0;
        double inX = Math.Max(0, Math.Min(maxX, Width) - Math.Max(minX, 0));
        double inY = Math.Max(0, Math.Min(maxY, Height) - Math.Max(minY, 0));
        return area * (inX * inY / box);
    }
}
