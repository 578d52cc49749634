using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// Draws a scene's draw list back to front under its camera (the main camera, else a default view of
/// size 5 at the origin). Each renderer type is turned into textured quads in window pixels; masks clip
/// through the stencil buffer by their sprite's shape, or, without one, by their bounds as a scissor.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    public static readonly Color DefaultBackground = new(0.19f, 0.3f, 0.47f);

    private readonly HashSet<Type> _reportedFailures = new();
    private readonly TextureCache _textures = new();
    private readonly SpriteQuad[] _quads = new SpriteQuad[SpriteRenderer.MAX_QUADS];
    private readonly List<FontAtlas> _atlases = new();
    private Texture? _dot;
    private Texture? _softEdge;
    private readonly MaskClipper _clipper;
    private ViewTransform _view;
    private readonly DrawRecording _frame = new();
    private readonly LayerCache _layers = new();
    private bool _atlasRebuilt;
    private int _generation;
    private bool _plain;
    private bool _presented;
    private ulong _presentedHash;
    private int _presentedGeneration;

    public SceneDrawer()
    {
        _clipper = new MaskClipper(_textures, DrawRenderer);
    }

    public TextureCache Textures => _textures;

    /// <summary>
    /// Rasterises the first glyphs of <paramref name="font"/> (and of its bold face) ahead of the first
    /// drawer's need; CPU work only, so it may run on another thread while the window opens.
    /// </summary>
    public static void PrepareFont(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        FontAtlas.PrepareImage(font);
        if (font.Bold != null) FontAtlas.PrepareImage(font.Bold);
    }

    /// <summary>
    /// Loads every file the scene's renderers need now, so a missing or broken file stops start-up with
    /// its name instead of failing in the middle of a frame (see <see cref="ScenePreloader"/>).
    /// </summary>
    public void Preload(Scene scene) => ScenePreloader.Preload(scene, _textures, f => Atlas(f));

    /// <summary>
    /// Records the scene's frame (nothing reaches the GPU yet): whether it differs from the one on screen is
    /// then <see cref="FrameChanged"/>, and <see cref="Present"/> draws it.
    /// </summary>
    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = Camera.Main;
        _view = ViewTransform.For(camera);
        var background = ToRaylib(camera?.BackgroundColor ?? DefaultBackground);
        // A character met mid-frame remakes its font's atlas; the frame is then recorded again against it.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            foreach (var a in _atlases)
                if (a.NeedsRebuild)
                {
                    a.Rebuild();
                    _generation++;
                }
            _atlasRebuilt = false;
            Record(scene, background);
            if (!_atlasRebuilt) break;
            _generation++;
        }
    }

    private void Record(Scene scene, Raylib_cs.Color background)
    {
        _frame.Begin(Screen.Width, Screen.Height, background);
        DrawRecording.Current = _frame;
        try
        {
            _clipper.BeginFrame(_view);
            foreach (var r in scene.DrawList)
            {
                _frame.BeginPart(r);
                try
                {
                    _clipper.DrawMasked(r);
                }
#pragma warning disable CA1031 // one bad renderer must not stop the frame
                catch (Exception e)
#pragma warning restore CA1031
                {
                    if (_reportedFailures.Add(r.GetType())) Log.Error("SceneDrawer", "cannot draw " + r + ": " + e);
                }
            }
            _frame.BeginPart(null);
            _clipper.EndStencil();
        }
        finally
        {
            DrawRecording.Stop();
        }
    }

    /// <summary>What the last drawn frame sent the GPU, and how many frames were drawn or kept.</summary>
    public DrawStats Stats { get; } = new();

    /// <summary>
    /// Every frame drawn in full, each layer shaded again (as before the window learnt to keep frames):
    /// the yardstick the frame bench holds the usual drawing against.
    /// </summary>
    public bool Plain
    {
        get => _plain;
        set
        {
            _plain = value;
            _frame.GroupByTexture = !value;
            _layers.Drop();
        }
    }

    /// <summary>
    /// Still layers from cached pictures (the default). Off with multisampling: the pictures are not
    /// multisampled, so their edges would differ from the rest.
    /// </summary>
    public bool CacheLayers { get; set; } = true;

    /// <summary>True when the frame recorded last is not the one on screen (or nothing is on screen yet).</summary>
    public bool FrameChanged => !_presented || _frame.FrameHash != _presentedHash || _generation + _textures.Generation != _presentedGeneration;

    /// <summary>
    /// Draws the recorded frame into the current framebuffer: the runs of layers that hold still from their
    /// cached pictures, the rest quad by quad. Call between raylib's BeginDrawing and EndDrawing.
    /// </summary>
    public void Present()
    {
        Stats.BeginFrame();
        RL.ClearBackground(_frame.Background);
        // Mirrored objects (negative scale) turn their quads over; nothing here has a back to hide.
        Rlgl.DisableBackfaceCulling();
        int generation = _generation + _textures.Generation;
        if (_plain || !CacheLayers)
        {
            _layers.Track(_frame);
            _frame.Replay(0, _frame.PartCount, Stats);
        }
        else
        {
            _layers.Draw(_frame, generation, Stats);
        }
        _presented = true;
        _presentedHash = _frame.FrameHash;
        _presentedGeneration = generation;
        Stats.FramesDrawn++;
    }

    /// <summary>
    /// The renderers whose pictures changed between the last two drawn frames, front first, at most
    /// <paramref name="most"/>: what keeps the window drawing.
    /// </summary>
    public IReadOnlyList<string> Changing(int most)
    {
        var names = new List<string>();
        for (int i = _frame.PartCount - 1; i >= 0 && names.Count < most; i--)
            if (_layers.ChangedLastFrame(i) && _frame.PartOwner(i) is { } r) names.Add(r.GameObject.Name + "/" + r.GetType().Name);
        return names;
    }

    /// <summary>The frame on screen stays as it is: the one recorded is the same.</summary>
    public void Keep() => Stats.FramesKept++;

    private void DrawRenderer(Renderer r)
    {
        switch (r)
        {
            case SpriteRenderer s:
                DrawSprite(s);
                break;
            case ParticleEffect p:
                DrawParticles(p);
                break;
            case TextRenderer t:
                DrawText(t);
                break;
            case LineRenderer l:
                DrawLine(l);
                break;
        }
    }

    private FontAtlas Atlas(Font font)
    {
        if (font.BackendData is FontAtlas a && _atlases.Contains(a)) return a;
        a = new FontAtlas(font, onPages: _textures.UseAtlas);
        _atlases.Add(a);
        font.BackendData = a;
        return a;
    }

    // High contrast rings each glyph with its opposite colour, a pixel and a half out every way, so the text
    // reads over any background.
    private static readonly Vector2[] HaloSteps =
    [
        new(1.5f, 0f), new(-1.5f, 0f), new(0f, 1.5f), new(0f, -1.5f),
        new(1.06f, 1.06f), new(-1.06f, 1.06f), new(1.06f, -1.06f), new(-1.06f, -1.06f),
    ];

    private static void DrawHalo(GpuTexture texture, Matrix3x2 m, float leftBottom, float rightBottom, float leftTop, float rightTop,
        float bottom, float top, float u0, float vBottom, float u1, float vTop, in TextGlyph g)
    {
        Vector2 a = Vector2.Transform(new Vector2(leftBottom, bottom), m);
        Vector2 b = Vector2.Transform(new Vector2(rightBottom, bottom), m);
        Vector2 c = Vector2.Transform(new Vector2(rightTop, top), m);
        Vector2 d = Vector2.Transform(new Vector2(leftTop, top), m);
        Color bl = Contrast.Halo(g.BottomLeft), br = Contrast.Halo(g.BottomRight), tr = Contrast.Halo(g.TopRight), tl = Contrast.Halo(g.TopLeft);
        foreach (var s in HaloSteps)
            QuadBatch.Quad(texture, a + s, b + s, c + s, d + s, u0, vBottom, u1, vTop, bl, br, tr, tl);
    }

    private void DrawText(TextRenderer t)
    {
        var layout = t.Layout;
        var m = t.Transform.LocalToWorld * _view.WorldToPixel;
        float windowPerWorld = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (!g.Visible) continue;
            if (g.IsSprite)
            {
                if (g.Sprite != null) DrawInlineSprite(g, m);
                continue;
            }
            var atlas = Atlas(g.Font);
            if (!atlas.TryGet(g.Codepoint, out var place))
            {
                if (!atlas.NeedsRebuild) continue;
                // A character the atlas lacks: the atlas is made again with it and the frame recorded again,
                // as what is recorded so far names the old texture; nothing is missing even for a frame.
                _atlasRebuilt = true;
                atlas.Rebuild();
                if (!atlas.TryGet(g.Codepoint, out place)) continue;
            }
            float k = atlas.UnitsPerPixel(g.EmSize);
            float left = g.Origin.X + place.Left * k;
            float right = left + place.Width * k;
            float top = g.Origin.Y + (atlas.AscentPixels - place.Top) * k;
            float bottom = top - place.Height * k;
            float slantTop = g.Italic ? TextRenderer.ITALIC_SLANT * (top - g.Origin.Y) : 0f;
            float slantBottom = g.Italic ? TextRenderer.ITALIC_SLANT * (bottom - g.Origin.Y) : 0f;
            // A face with no bold of its own is thickened by drawing it twice, a hair apart.
            bool fakeBold = g.Bold && g.Font.Bold == null && !g.Font.Name.Contains("Bold", StringComparison.OrdinalIgnoreCase);
            int passes = fakeBold ? 2 : 1;
            // On the atlas pages, the glyph cut from the mip level the GPU would pick for this size, so text
            // and the pictures around it share a texture; else the atlas's own mipmapped texture.
            var glyphs = GpuTexture.Whole(atlas.TextureId);
            float gu0 = place.U0, gu1 = place.U1, gvb = place.VBottom, gvt = place.VTop;
            if (atlas.GlyphPicture(g.Codepoint, FontAtlas.LevelFor(windowPerWorld * k), place, out var cut) is { } picture)
            {
                glyphs = _textures.Place(picture);
                (gu0, gu1, gvb, gvt) = (cut.U0, cut.U1, cut.VBottom, cut.VTop);
            }
            if (Contrast.High) DrawHalo(glyphs, m, left + slantBottom, right + slantBottom, left + slantTop, right + slantTop, bottom, top, gu0, gvb, gu1, gvt, g);
            for (int pass = 0; pass < passes; pass++)
            {
                float dx = pass * g.EmSize * 0.04f;
                QuadBatch.Quad(glyphs,
                    Vector2.Transform(new Vector2(left + slantBottom + dx, bottom), m),
                    Vector2.Transform(new Vector2(right + slantBottom + dx, bottom), m),
                    Vector2.Transform(new Vector2(right + slantTop + dx, top), m),
                    Vector2.Transform(new Vector2(left + slantTop + dx, top), m),
                    gu0, gvb, gu1, gvt,
                    g.BottomLeft, g.BottomRight, g.TopRight, g.TopLeft);
            }
        }
        var white = _textures.White();
        foreach (ref readonly var u in layout.Underlines)
        {
            if (!u.Visible || u.EndX <= u.StartX) continue;
            Vector2 start = Vector2.Transform(new Vector2(u.StartX, u.Y), m);
            Vector2 end = Vector2.Transform(new Vector2(u.EndX, u.Y), m);
            // Never thinner than a pixel: on a small window a thinner stripe covers no pixel centre and vanishes.
            Vector2 half = Vector2.TransformNormal(new Vector2(0f, u.Thickness * 0.5f), m);
            float pixels = half.Length() * 2f;
            if (pixels < 1f) half = pixels > 0f ? half / pixels : new Vector2(0f, 0.5f);
            QuadBatch.Quad(white, start - half, end - half, end + half, start + half,
                0, 1, 1, 0, u.Color, u.Color, u.Color, u.Color);
        }
    }

    private void DrawInlineSprite(in TextGlyph g, Matrix3x2 m)
    {
        var s = g.Sprite!;
        var tex = _textures.Place(s.Texture);
        QuadBatch.Quad(tex,
            Vector2.Transform(g.Min, m),
            Vector2.Transform(new Vector2(g.Max.X, g.Min.Y), m),
            Vector2.Transform(g.Max, m),
            Vector2.Transform(new Vector2(g.Min.X, g.Max.Y), m),
            s.UMin, s.VBottom, s.UMax, s.VTop,
            g.BottomLeft, g.BottomRight, g.TopRight, g.TopLeft);
    }

    private Vector2[] _linePixels = new Vector2[64];

    private void DrawLine(LineRenderer line)
    {
        var mesh = line.Mesh;
        int n = mesh.VertexCount;
        if (n < 3) return;
        if (_linePixels.Length < n) _linePixels = new Vector2[Math.Max(n, _linePixels.Length * 2)];
        var m = mesh.InWorldSpace ? _view.WorldToPixel : line.Transform.LocalToWorld * _view.WorldToPixel;
        var verts = mesh.Vertices;
        for (int i = 0; i < n; i++) _linePixels[i] = Vector2.Transform(verts[i], m);
        // A line without a texture of its own gets one whose edges fade out across it, which smooths
        // its sides without the cost of multisampling.
        var texture = line.Material?.Texture ?? (_softEdge ??= MakeSoftEdge());
        var tex = _textures.Place(texture);
        QuadBatch.Triangles(tex, new ReadOnlySpan<Vector2>(_linePixels, 0, n), mesh.TexCoords, mesh.Colors);
    }

    private void DrawSprite(SpriteRenderer r)
    {
        var sprite = r.Sprite;
        if (sprite == null) return;
        var tex = _textures.Place(sprite.Texture);
        int n = r.GetQuads(_quads);
        var m = r.Transform.LocalToWorld * _view.WorldToPixel;
        for (int i = 0; i < n; i++)
        {
            ref var q = ref _quads[i];
            // A quad clear at every corner changes no pixel, but a software renderer still fills it: the
            // night shade, the star field and an idle overlay cover the window several times over by day.
            if (IsClear(q.BottomLeft) && IsClear(q.BottomRight) && IsClear(q.TopRight) && IsClear(q.TopLeft)) continue;
            QuadBatch.Quad(tex,
                Vector2.Transform(q.Min, m),
                Vector2.Transform(new Vector2(q.Max.X, q.Min.Y), m),
                Vector2.Transform(q.Max, m),
                Vector2.Transform(new Vector2(q.Min.X, q.Max.Y), m),
                q.U0, q.V0, q.U1, q.V1,
                q.BottomLeft, q.BottomRight, q.TopRight, q.TopLeft);
        }
    }

    private static bool IsClear(Color c) => Color.ToByte(c.A) == 0;

    private void DrawParticles(ParticleEffect effect)
    {
        var tint = effect.Color;
        var w2p = _view.WorldToPixel;
        foreach (ref readonly var p in effect.Particles)
        {
            var sprite = p.Sprite ?? effect.Sprite;
            GpuTexture gpu;
            float u0 = 0, u1 = 1, vb = 1, vt = 0;
            Vector2 half;
            if (sprite != null)
            {
                gpu = _textures.Place(sprite.Texture);
                u0 = sprite.UMin; u1 = sprite.UMax; vb = sprite.VBottom; vt = sprite.VTop;
                var size = sprite.Size;
                float longest = MathF.Max(size.X, size.Y);
                half = longest <= 0 ? Vector2.Zero : size / longest * (p.Size * 0.5f);
            }
            else
            {
                gpu = _textures.Place(_dot ??= MakeDot());
                half = new Vector2(p.Size * 0.5f);
            }
            var m = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * w2p;
            var c = tint * p.Color;
            QuadBatch.Quad(gpu,
                Vector2.Transform(new Vector2(-half.X, -half.Y), m),
                Vector2.Transform(new Vector2(half.X, -half.Y), m),
                Vector2.Transform(new Vector2(half.X, half.Y), m),
                Vector2.Transform(new Vector2(-half.X, half.Y), m),
                u0, vb, u1, vt, c, c, c, c);
        }
    }

    /// <summary>White, fading to clear over the outer pixels of its height (v = 0 and v = 1).</summary>
    private static Texture MakeSoftEdge()
    {
        const int height = 32;
        var t = new Texture(4, height, "line-soft-edge");
        for (int y = 0; y < height; y++)
        {
            float edge = MathF.Min(y + 0.5f, height - (y + 0.5f));
            var c = new Color(1, 1, 1, Math.Clamp(edge / 2f, 0f, 1f));
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft white disc for particles that have no picture of their own.</summary>
    private static Texture MakeDot()
    {
        const int size = 32;
        var t = new Texture(size, size, "particle-dot");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                t.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp((1f - d) * 3f, 0f, 1f)));
            }
        t.Apply();
        return t;
    }

    internal static Raylib_cs.Color ToRaylib(Color c) =>
        new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public void Dispose()
    {
        _clipper.Dispose();
        _layers.Dispose();
        foreach (var a in _atlases) a.Dispose();
        _atlases.Clear();
        _textures.Dispose();
    }
}
