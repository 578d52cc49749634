using Quillory.Engine;

namespace Quillory;

/// <summary>The pictures the world is drawn with, made in code once and kept: layer ridges, triangles, half discs and stars.</summary>
public static class WorldTextures
{
    /// <summary>How much darker a ridge's body is than its rim.</summary>
    public const float BODY_SHADE = 0.92f;

    private const int SHAPE_SIZE = 128;
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A layer's ridge as a white picture whose pivot is the middle of its ground line; a light rim runs along the top.</summary>
    public static Sprite Ridge(SceneLayerFile layer, float width)
    {
        string key = "ridge " + layer.shape + " " + layer.seed + " " + width + " " + layer.height;
        if (Cache.TryGetValue(key, out var cached)) return cached;
        float ppu = LayerArt.PIXELS_PER_UNIT;
        int w = (int)MathF.Round(width * ppu);
        int h = (int)MathF.Ceiling(layer.height * ppu) + 2;
        // Painted when first drawn: only the shown scene's ridges are needed at start-up.
        var tex = new Texture(w, h, () => PaintRidge(layer, width, w, h), key) { Wrap = TextureWrap.Clamp };
        var sprite = new Sprite(tex, null, new System.Numerics.Vector2(0.5f, 0f), ppu, default, key);
        Cache[key] = sprite;
        return sprite;
    }

    private static byte[] PaintRidge(SceneLayerFile layer, float width, int w, int h)
    {
        float ppu = LayerArt.PIXELS_PER_UNIT;
        var px = new byte[w * h * 4];
        var heights = new float[w * 3];
        for (int s = 0; s < heights.Length; s++)
            heights[s] = LayerArt.Ridge(layer.shape, layer.seed, width, layer.height, (s + 0.5f) / heights.Length) * ppu;
        for (int x = 0; x < w; x++)
        {
            for (int row = 0; row < h; row++)
            {
                float y = h - row - 0.5f;
                float cover = 0f, depth = 0f;
                for (int s = 0; s < 3; s++)
                {
                    float top = heights[x * 3 + s];
                    cover += Math.Clamp(top - y + 0.5f, 0f, 1f);
                    depth += top - y;
                }
                cover /= 3f;
                if (cover <= 0f) continue;
                depth /= 3f;
                float shade = depth < 3f ? 1f : BODY_SHADE;
                int i = (row * w + x) * 4;
                byte v = Color.ToByte(shade);
                px[i] = v;
                px[i + 1] = v;
                px[i + 2] = v;
                px[i + 3] = Color.ToByte(cover);
            }
        }
        return px;
    }

    /// <summary>A white 1 × 1 shape centred on its middle: "tri" (point up), "rtri" (right angle bottom left), "half" (flat side down) or "tick".</summary>
    public static Sprite Shape(string kind) => Cached("shape " + kind, () => Sprite.Create(Rasterise(kind), SHAPE_SIZE));

    /// <summary>Small soft stars scattered over a picture <paramref name="width"/> × <paramref name="height"/> units.</summary>
    public static Sprite Stars(float width, float height) => Cached("stars", () =>
    {
        const float PPU = 24f;
        int w = (int)(width * PPU), h = (int)(height * PPU);
        var tex = new Texture(w, h, "Stars");
        int count = (int)(width * height * 1.6f);
        for (int k = 0; k < count; k++)
        {
            int sx = (int)(LayerArt.Hash(77, k) * w), sy = (int)(LayerArt.Hash(78, k) * h);
            // Fewer stars low in the sky, where haze is.
            if (LayerArt.Hash(79, k) > (float)(h - sy) / h + 0.2f) continue;
            float bright = 0.45f + 0.55f * LayerArt.Hash(80, k);
            tex.SetPixel(sx, sy, Color.White.WithAlpha(bright));
            if (bright > 0.85f)
            {
                if (sx + 1 < w) tex.SetPixel(sx + 1, sy, Color.White.WithAlpha(bright * 0.5f));
                if (sy + 1 < h) tex.SetPixel(sx, sy + 1, Color.White.WithAlpha(bright * 0.5f));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, PPU);
    });

    /// <summary>The number of moon phases, new moon first.</summary>
    public const int MOON_PHASES = 8;

    /// <summary>Diameter of the moon disc in world units.</summary>
    public const float MOON_DIAMETER = 0.62f;

    /// <summary>
    /// The moon at phase <paramref name="phase"/> of <see cref="MOON_PHASES"/> (0 new, 4 full, waxing on the
    /// right first), or the plain full disc for -1; the dark part keeps a faint trace so the disc still reads.
    /// </summary>
    public static Sprite MoonPhase(int phase) => Cached("moon " + phase, () =>
    {
        const int N = 64, SS = 3;
        float angle = phase < 0 ? MathF.PI : phase * 2f * MathF.PI / MOON_PHASES;
        bool waxing = angle <= MathF.PI;
        var tex = new Texture(N, N, "Moon " + phase);
        for (int row = 0; row < N; row++)
        {
            for (int x = 0; x < N; x++)
            {
                float lit = 0f, disc = 0f;
                for (int sy = 0; sy < SS; sy++)
                {
                    for (int sx = 0; sx < SS; sx++)
                    {
                        float u = (x + (sx + 0.5f) / SS) / N * 2f - 1f;
                        float v = (row + (sy + 0.5f) / SS) / N * 2f - 1f;
                        if (u * u + v * v > 1f) continue;
                        disc++;
                        float edge = MathF.Sqrt(1f - v * v) * MathF.Cos(angle);
                        if (waxing ? u > edge : u < -edge) lit++;
                    }
                }
                if (disc == 0f) continue;
                float cover = disc / (SS * SS), light = lit / disc;
                float shade = 0.16f + 0.84f * light;
                tex.SetPixel(x, N - 1 - row, new Color(shade, shade, shade, cover * (0.22f + 0.78f * light)));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, N / MOON_DIAMETER);
    });

    /// <summary>A soft white cloud of a few puffs on a flat base, about 2.2 × 0.8 units; <paramref name="kind"/> picks its puffs.</summary>
    public static Sprite Cloud(int kind) => Cached("cloud " + kind, () =>
    {
        const float PPU = 40f, W = 2.2f, H = 0.8f;
        int w = (int)(W * PPU), h = (int)(H * PPU);
        var tex = new Texture(w, h, "Cloud " + kind);
        Span<float> px = stackalloc float[4];
        Span<float> py = stackalloc float[4];
        Span<float> pr = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            px[i] = 0.35f + i * 0.5f + 0.12f * (LayerArt.Hash(90 + kind, i) - 0.5f);
            pr[i] = (i is 1 or 2 ? 0.34f : 0.24f) + 0.06f * LayerArt.Hash(91 + kind, i);
            py[i] = 0.2f + pr[i] * 0.6f;
        }
        for (int row = 0; row < h; row++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / PPU, v = (h - row - 0.5f) / PPU;
                float inside = v < 0.08f ? 0f : MathF.Min(1f, (v - 0.08f) * PPU);
                float best = 0f;
                for (int i = 0; i < 4; i++)
                {
                    float d = MathF.Sqrt((u - px[i]) * (u - px[i]) + (v - py[i]) * (v - py[i]));
                    best = MathF.Max(best, Math.Clamp((pr[i] - d) * PPU * 0.5f, 0f, 1f));
                }
                float a = MathF.Min(best, inside);
                if (a > 0f) tex.SetPixel(x, row, Color.White.WithAlpha(a));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, PPU);
    });

    /// <summary>A raindrop's streak: thin and tall, fading toward its tail (the top).</summary>
    public static Sprite RainStreak() => Cached("rain", () =>
    {
        const int W = 4, H = 40;
        var tex = new Texture(W, H, "Rain");
        for (int row = 0; row < H; row++)
            for (int x = 0; x < W; x++)
                tex.SetPixel(x, row, Color.White.WithAlpha((x is 1 or 2 ? 1f : 0.35f) * (0.15f + 0.85f * row / (H - 1f))));
        tex.Apply();
        return Sprite.Create(tex, 100f);
    });

    /// <summary>A confetti piece: a small white strip twice as wide as tall.</summary>
    public static Sprite ConfettiPiece() => Cached("confetti", () =>
    {
        var tex = new Texture(8, 4, "Confetti");
        tex.Fill(Color.White);
        tex.Apply();
        return Sprite.Create(tex, 100f);
    });

    /// <summary>A soft rainbow arc, 8 × 4 units, its pivot the middle of its foot line.</summary>
    public static Sprite Rainbow() => Cached("rainbow", () =>
    {
        const float PPU = 24f;
        int w = (int)(8f * PPU), h = (int)(4f * PPU);
        Color[] bands =
        [
            new(0.93f, 0.45f, 0.45f), new(0.97f, 0.68f, 0.42f), new(0.98f, 0.9f, 0.5f),
            new(0.55f, 0.82f, 0.55f), new(0.5f, 0.7f, 0.92f), new(0.68f, 0.55f, 0.88f),
        ];
        var tex = new Texture(w, h, "Rainbow");
        for (int row = 0; row < h; row++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f - w / 2f) / (w / 2f), v = (h - row - 0.5f) / h;
                float r = MathF.Sqrt(u * u + v * v);
                // Bands from the outer rim (r = 1) inwards to 0.76, soft at both edges and fading to the foot.
                float band = (1f - r) / 0.24f;
                if (band < 0f || band >= 1f) continue;
                var c = bands[Math.Min(bands.Length - 1, (int)(band * bands.Length))];
                float edge = MathF.Min(1f, MathF.Min(band, 1f - band) * 10f);
                float foot = MathF.Min(1f, v * 3f);
                tex.SetPixel(x, row, c.WithAlpha(0.55f * edge * foot));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, PPU, new System.Numerics.Vector2(0.5f, 0f));
    });

    // Painted when first drawn, side by side with the other pictures the first frame shows.
    private static Texture Rasterise(string kind) => new(SHAPE_SIZE, SHAPE_SIZE, () => PaintShape(kind), kind);

    private static byte[] PaintShape(string kind)
    {
        const int N = SHAPE_SIZE, SS = 4;
        var px = new byte[N * N * 4];
        for (int row = 0; row < N; row++)
        {
            for (int x = 0; x < N; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < SS; sy++)
                {
                    for (int sx = 0; sx < SS; sx++)
                    {
                        float u = (x + (sx + 0.5f) / SS) / N;
                        float v = 1f - (row + (sy + 0.5f) / SS) / N;
                        if (Inside(kind, u, v)) inside++;
                    }
                }
                if (inside == 0) continue;
                int i = (row * N + x) * 4;
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
                px[i + 3] = Color.ToByte(inside / (float)(SS * SS));
            }
        }
        return px;
    }

    // u across from the left, v up from the bottom, both 0..1.
    private static bool Inside(string kind, float u, float v) => kind switch
    {
        "tri" => v <= 1f - 2f * MathF.Abs(u - 0.5f),
        "rtri" => v <= 1f - u,
        "half" => (u - 0.5f) * (u - 0.5f) * 4f + v * v <= 1f,
        "tick" => SegmentDistance(u, v, 0.14f, 0.52f, 0.4f, 0.24f) < 0.1f || SegmentDistance(u, v, 0.4f, 0.24f, 0.88f, 0.8f) < 0.1f,
        _ => true,
    };

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (Cache.TryGetValue(key, out var s)) return s;
        s = make();
        Cache[key] = s;
        return s;
    }
}
