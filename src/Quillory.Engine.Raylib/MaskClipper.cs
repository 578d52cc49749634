using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// Draws renderers under their sprite masks: through the stencil buffer by the masks' shapes where the
/// driver has one, else by the masks' bounds as scissor rectangles.
/// </summary>
internal sealed class MaskClipper : IDisposable
{
    private readonly TextureCache _textures;
    private readonly Action<Renderer> _draw;
    private bool _stencilTried;
    private bool _stencil;
    private Shader _cutout;
    private readonly List<SpriteMask> _stencilHolds = new();
    private readonly List<SpriteMask> _masks = new();
    private bool _stencilOn;
    private int _stencilFunc;
    private ViewTransform _view;

    /// <param name="draw">Draws one renderer, unclipped, in window pixels.</param>
    public MaskClipper(TextureCache textures, Action<Renderer> draw)
    {
        _textures = textures;
        _draw = draw;
    }

    /// <summary>Starts a frame under <paramref name="view"/>; the first one finds out whether there is a stencil.</summary>
    public void BeginFrame(ViewTransform view)
    {
        _view = view;
        // Each recorded frame writes its masks afresh: the stencil buffer does not survive the swap.
        _stencilHolds.Clear();
        _stencilOn = false;
        if (_stencilTried) return;
        _stencilTried = true;
        _stencil = StencilGl.TryLoad();
        if (_stencil)
        {
            _cutout = LoadCutout();
            if (!RL.IsShaderValid(_cutout)) Log.Warning("SceneDrawer", "mask shader did not compile; sprite masks clip to their rectangles");
        }
    }

    public void DrawMasked(Renderer r)
    {
        _masks.Clear();
        if (r.MaskInteraction == SpriteMaskInteraction.None || SpriteMask.GetMasksFor(r, _masks) == 0)
        {
            EndStencil();
            // Inside no mask at all shows nothing; outside of none shows everything.
            if (r.MaskInteraction != SpriteMaskInteraction.VisibleInsideMask) _draw(r);
            return;
        }
        if (_stencil)
        {
            BeginStencil(r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask ? StencilGl.EQUAL : StencilGl.NOTEQUAL);
            _draw(r);
            return;
        }
        int w = Screen.Width, h = Screen.Height;
        if (r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask)
        {
            foreach (var mask in _masks)
            {
                var (ix0, iy0, ix1, iy1) = PixelBounds(mask.WorldRect);
                if (ix1 > ix0 && iy1 > iy0) Scissored(r, ix0, iy0, ix1 - ix0, iy1 - iy0);
            }
            return;
        }
        // Outside the mask: the four bands around it (only the first mask, as a scissor is one rectangle).
        var (x0, y0, x1, y1) = PixelBounds(_masks[0].WorldRect);
        Scissored(r, 0, 0, x0, h);
        Scissored(r, x1, 0, w - x1, h);
        Scissored(r, x0, 0, x1 - x0, y0);
        Scissored(r, x0, y1, x1 - x0, h - y1);
    }

    /// <summary>
    /// Clips what follows by the masks' own shapes: their sprites' opaque pixels (or their rectangles) go
    /// into the stencil buffer together, then drawing passes where the stencil says inside (or outside).
    /// Renderers in a row under the same masks share one stencil pass and one batch.
    /// </summary>
    private void BeginStencil(int func)
    {
        bool sameMasks = _stencilHolds.SequenceEqual(_masks);
        if (_stencilOn && sameMasks && _stencilFunc == func) return;
        FrameGl.Flush();
        StencilGl.Enable();
        if (!sameMasks)
        {
            StencilGl.Clear();
            foreach (var mask in _masks) WriteStencil(mask);
            _stencilHolds.Clear();
            _stencilHolds.AddRange(_masks);
        }
        StencilGl.WriteMask(0);
        StencilGl.Func(func, 1);
        StencilGl.Op(StencilGl.KEEP, StencilGl.KEEP, StencilGl.KEEP);
        _stencilOn = true;
        _stencilFunc = func;
    }

    /// <summary>Draws what is batched under the stencil, then turns it off.</summary>
    public void EndStencil()
    {
        if (!_stencilOn) return;
        FrameGl.Flush();
        StencilGl.Disable();
        _stencilOn = false;
    }

    private void WriteStencil(SpriteMask mask)
    {
        StencilGl.WriteMask(0xFF);
        StencilGl.Func(StencilGl.ALWAYS, 1);
        StencilGl.Op(StencilGl.KEEP, StencilGl.KEEP, StencilGl.REPLACE);
        FrameGl.ColorMask(false, false, false, false);
        bool shaped = mask.Sprite != null && RL.IsShaderValid(_cutout);
        if (shaped) FrameGl.BeginShader(_cutout);
        var rect = mask.LocalRect;
        var m = mask.Transform.LocalToWorld * _view.WorldToPixel;
        var tex = _textures.White();
        float u0 = 0, u1 = 1, vb = 1, vt = 0;
        if (shaped)
        {
            var s = mask.Sprite!;
            tex = _textures.Place(s.Texture);
            (u0, u1, vb, vt) = (s.UMin, s.UMax, s.VBottom, s.VTop);
        }
        QuadBatch.Quad(tex,
            Vector2.Transform(rect.Min, m),
            Vector2.Transform(new Vector2(rect.XMax, rect.Y), m),
            Vector2.Transform(rect.Max, m),
            Vector2.Transform(new Vector2(rect.X, rect.YMax), m),
            u0, vb, u1, vt, Color.White, Color.White, Color.White, Color.White);
        FrameGl.Flush();
        if (shaped) FrameGl.EndShader();
        FrameGl.ColorMask(true, true, true, true);
    }

    private const string CUTOUT_SHADER = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < 0.5) discard;
            finalColor = c;
        }
        """;

    private static unsafe Shader LoadCutout()
    {
        byte[] fs = System.Text.Encoding.UTF8.GetBytes(CUTOUT_SHADER + "\0");
        fixed (byte* p = fs) return RL.LoadShaderFromMemory(null, (sbyte*)p);
    }

    private void Scissored(Renderer r, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        FrameGl.BeginScissor(x, y, w, h);
        try
        {
            _draw(r);
        }
        finally
        {
            FrameGl.EndScissor();
        }
    }

    /// <summary>A world rectangle as whole window pixels (top-left origin), clamped to the window.</summary>
    private (int X0, int Y0, int X1, int Y1) PixelBounds(WorldRect world)
    {
        var a = _view.ToPixel(world.Min);
        var b = _view.ToPixel(world.Max);
        var c = _view.ToPixel(new Vector2(world.X, world.YMax));
        var d = _view.ToPixel(new Vector2(world.XMax, world.Y));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        int x0 = Math.Clamp((int)MathF.Round(minX), 0, Screen.Width);
        int x1 = Math.Clamp((int)MathF.Round(maxX), 0, Screen.Width);
        int y0 = Math.Clamp((int)MathF.Round(minY), 0, Screen.Height);
        int y1 = Math.Clamp((int)MathF.Round(maxY), 0, Screen.Height);
        return (x0, y0, x1, y1);
    }

    public void Dispose()
    {
        if (RL.IsShaderValid(_cutout)) RL.UnloadShader(_cutout);
    }
}
