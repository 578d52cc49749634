using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// Pictures of runs of layers that have not changed for a while, each drawn once into a texture and put
/// on screen as one quad a frame: the sky at the back, the menus and cards over a drifting world. A run
/// that starts at the back is copied as it is; one further up is kept with premultiplied alpha and laid
/// over what is under it, which gives the colours drawing it would (to rounding). A layer of the run that
/// changes, a new window size, a new background or a texture uploaded again throws its picture away; it
/// is made again once the layers hold still.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    /// <summary>Frames a layer must stay the same before it goes into a picture.</summary>
    public const int STILL_FRAMES = 20;

    /// <summary>The most pictures kept at once (each a colour texture up to the window's size, no depth).</summary>
    public const int MAX_RUNS = 3;

    // GL blend factors and equation, for drawing into a picture with premultiplied alpha.
    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;

    private sealed class Run
    {
        public RenderTexture2D Target;
        public bool Opaque;
        public int X, Y, W, H;
        public Renderer[] Owners = [];
        public ulong[] Hashes = [];
        public int Count;
        public uint Background;
        public int Generation;
        public int Start;
    }

    private readonly List<Run> _runs = new();
    private Dictionary<Renderer, (ulong Hash, int Still)> _track = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Renderer, (ulong Hash, int Still)> _trackNext = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Renderer, int> _index = new(ReferenceEqualityComparer.Instance);
    private int[] _still = new int[256];

    /// <summary>Parts the pictures hold now.</summary>
    public int CachedParts
    {
        get
        {
            int n = 0;
            foreach (var r in _runs) n += r.Count;
            return n;
        }
    }

    /// <summary>True when part <paramref name="part"/> differed from the frame before (as last tracked).</summary>
    public bool ChangedLastFrame(int part) => part < _still.Length && _still[part] == 0;

    /// <summary>Notes, by renderer, which parts held still since the frame drawn before.</summary>
    public void Track(DrawRecording frame)
    {
        int n = frame.PartCount;
        if (_still.Length < n) _still = new int[Math.Max(n, _still.Length * 2)];
        _trackNext.Clear();
        _index.Clear();
        for (int i = 0; i < n; i++)
        {
            var owner = frame.PartOwner(i);
            if (owner == null || _index.ContainsKey(owner))
            {
                _still[i] = 0;
                continue;
            }
            ulong h = frame.PartHash(i);
            _still[i] = _track.TryGetValue(owner, out var t) && t.Hash == h ? t.Still + 1 : 0;
            _trackNext[owner] = (h, _still[i]);
            _index[owner] = i;
        }
        (_track, _trackNext) = (_trackNext, _track);
    }

    /// <summary>
    /// Draws <paramref name="frame"/>: its still runs from their pictures (made first when they have held
    /// still long enough), the rest part by part. <paramref name="generation"/> moves whenever a
    /// texture's pixels reach the GPU again.
    /// </summary>
    public void Draw(DrawRecording frame, int generation, DrawStats stats)
    {
        Track(frame);
        uint background = DrawRecording.Pack(frame.Background);
        for (int i = _runs.Count - 1; i >= 0; i--)
        {
            var run = _runs[i];
            run.Start = Locate(run, frame, background, generation);
            if (run.Start < 0) Free(i);
        }
        if (_runs.Count < MAX_RUNS) MakeRuns(frame, background, generation, stats);
        _runs.Sort((a, b) => a.Start.CompareTo(b.Start));
        int next = 0;
        foreach (var run in _runs)
        {
            frame.Replay(next, run.Start, stats);
            Blit(run, stats);
            next = run.Start + run.Count;
        }
        frame.Replay(next, frame.PartCount, stats);
        stats.CachedParts = CachedParts;
    }

    /// <summary>Forgets every picture (drawing the plain way for a while).</summary>
    public void Drop()
    {
        for (int i = _runs.Count - 1; i >= 0; i--) Free(i);
    }

    // Where the run's layers stand in this frame, all unchanged and in a row; -1 when they do not.
    private int Locate(Run run, DrawRecording frame, uint background, int generation)
    {
        if (generation != run.Generation) return -1;
        if (run.Opaque && (background != run.Background || run.W != frame.Width || run.H != frame.Height)) return -1;
        if (!_index.TryGetValue(run.Owners[0], out int start)) return -1;
        if (run.Opaque && start != 0) return -1;
        if (start + run.Count > frame.PartCount) return -1;
        for (int k = 0; k < run.Count; k++)
            if (!ReferenceEquals(frame.PartOwner(start + k), run.Owners[k]) || frame.PartHash(start + k) != run.Hashes[k]) return -1;
        var (x0, y0, x1, y1) = Bounds(frame, start, run.Count);
        if (!run.Opaque && (x0 < run.X || y0 < run.Y || x1 > run.X + run.W || y1 > run.Y + run.H)) return -1;
        return start;
    }

    private void MakeRuns(DrawRecording frame, uint background, int generation, DrawStats stats)
    {
        int i = 0;
        int area = frame.Width * frame.Height;
        while (i < frame.PartCount && _runs.Count < MAX_RUNS)
        {
            if (!Still(frame, i) || Covered(i))
            {
                i++;
                continue;
            }
            int start = i;
            double pixels = 0;
            while (i < frame.PartCount && Still(frame, i) && !Covered(i)) pixels += frame.PartPixels(i++);
            int count = i - start;
            bool opaque = start == 0;
            var (x0, y0, x1, y1) = opaque ? (0, 0, frame.Width, frame.Height) : Bounds(frame, start, count);
            double copy = (double)(x1 - x0) * (y1 - y0);
            // A picture pays when putting it on screen shades fewer pixels than drawing its layers would, by
            // enough to be worth making it (a tenth of the window).
            if (count < 2 || copy <= 0 || pixels - copy < area * 0.1) continue;
            Build(frame, start, count, opaque, x0, y0, x1 - x0, y1 - y0, background, generation, stats);
        }
    }

    private bool Still(DrawRecording frame, int part) =>
        frame.PartOwner(part) != null && frame.IsPlain(part) && _still[part] >= STILL_FRAMES;

    private bool Covered(int part)
    {
        foreach (var r in _runs)
            if (part >= r.Start && part < r.Start + r.Count) return true;
        return false;
    }

    private static (int X0, int Y0, int X1, int Y1) Bounds(DrawRecording frame, int start, int count)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int k = start; k < start + count; k++)
        {
            var (a, b, c, d) = frame.PartBounds(k);
            if (c <= a || d <= b) continue;
            x0 = Math.Min(x0, a);
            y0 = Math.Min(y0, b);
            x1 = Math.Max(x1, c);
            y1 = Math.Max(y1, d);
        }
        return x1 <= x0 ? (0, 0, 0, 0) : (x0, y0, x1, y1);
    }

    private void Build(DrawRecording frame, int start, int count, bool opaque, int x, int y, int w, int h, uint background, int generation, DrawStats stats)
    {
        var target = Target(w, h);
        if (target.Id == 0 || target.Texture.Id == 0) return;
        var run = new Run
        {
            Target = target,
            Opaque = opaque,
            X = x,
            Y = y,
            W = w,
            H = h,
            Count = count,
            Owners = new Renderer[count],
            Hashes = new ulong[count],
            Background = background,
            Generation = generation,
            Start = start,
        };
        for (int k = 0; k < count; k++)
        {
            run.Owners[k] = frame.PartOwner(start + k)!;
            run.Hashes[k] = frame.PartHash(start + k);
        }
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        if (opaque)
        {
            RL.ClearBackground(frame.Background);
        }
        else
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            // Colour blends as on screen; alpha adds up as coverage, so the picture holds premultiplied colour.
            Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            Rlgl.PushMatrix();
            Rlgl.Translatef(-x, -y, 0);
        }
        frame.Replay(start, start + count, stats);
        Rlgl.DrawRenderBatchActive();
        if (!opaque)
        {
            Rlgl.PopMatrix();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        RL.EndTextureMode();
        Rlgl.DisableBackfaceCulling();
        _runs.Add(run);
        stats.CacheBuilds++;
    }

    // A colour texture on a framebuffer of its own: layers drawn back to front need no depth buffer, and
    // leaving it out saves a window's worth of memory per picture.
    private static RenderTexture2D Target(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        unsafe
        {
            uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            target.Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            RL.UnloadRenderTexture(target);
            return default;
        }
        return target;
    }

    private void Free(int index)
    {
        RL.UnloadRenderTexture(_runs[index].Target);
        _runs.RemoveAt(index);
    }

    private static void Blit(Run run, DrawStats stats)
    {
        // The back is copied as it is (its colours are final, its alpha is not); a run further up is laid on
        // with premultiplied alpha.
        Rlgl.DrawRenderBatchActive();
        if (run.Opaque) Rlgl.DisableColorBlend();
        else Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        uint tex = run.Target.Texture.Id;
        stats.Bind(tex);
        stats.Primitives++;
        stats.Pixels += (double)run.W * run.H;
        float x0 = run.X, y0 = run.Y, x1 = run.X + run.W, y1 = run.Y + run.H;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        // A render texture's rows run bottom up.
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (run.Opaque) Rlgl.EnableColorBlend();
        else Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        foreach (var r in _runs) RL.UnloadRenderTexture(r.Target);
        _runs.Clear();
    }
}
