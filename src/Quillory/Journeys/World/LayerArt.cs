namespace Quillory;

/// <summary>
/// The ridges of the landscape layers, drawn from a shape name and a seed: a height above the ground line
/// for each point across the layer's width. Every ridge repeats exactly after the width, so the tiles of a
/// layer meet without a seam.
/// </summary>
public static class LayerArt
{
    public const float PIXELS_PER_UNIT = 64f;

    /// <summary>Height of the ridge, in world units from 0 to <paramref name="height"/>, at a fraction <paramref name="u"/> across the layer.</summary>
    public static float Ridge(string shape, int seed, float width, float height, float u)
    {
        u -= MathF.Floor(u);
        float n = MathF.Max(1f, MathF.Round(width / 12f));
        float h = shape switch
        {
            "hills" => Hills(seed, n, u),
            "peaks" => Peaks(seed, width, u),
            "dunes" => Dunes(seed, MathF.Max(1f, MathF.Round(width / 8f)), u),
            "mesas" => Mesas(seed, width, n, u),
            "pines" => Crowns(seed, width, height, u, pointed: true),
            "trees" => Crowns(seed, width, height, u, pointed: false),
            "water" => 0.82f + 0.03f * Wave(seed, 0, MathF.Round(width * 1.5f), u),
            "shore" => 0.55f + 0.22f * Wave(seed, 1, n, u) + 0.1f * Wave(seed, 2, n * 3f, u),
            _ => 0.5f,
        };
        return Math.Clamp(h, 0f, 1f) * height;
    }

    private static float Hills(int seed, float n, float u) =>
        0.6f + 0.24f * Wave(seed, 0, n, u) + 0.1f * Wave(seed, 1, n * 2f, u) + 0.04f * Wave(seed, 2, n * 5f, u);

    private static float Dunes(int seed, float n, float u)
    {
        float t = MathF.Tau * (n * u + Hash(seed, 3));
        // A dune leans: a gentle windward rise and a steeper fall.
        return 0.55f + 0.3f * MathF.Sin(t - 0.75f * MathF.Sin(t)) + 0.08f * Wave(seed, 4, n * 3f, u);
    }

    private static float Peaks(int seed, float width, float u)
    {
        int m = Math.Max(2, (int)MathF.Round(width / 5f));
        float h = 0.3f + 0.02f * Wave(seed, 5, MathF.Round(width * 0.6f), u);
        for (int j = 0; j < m; j++)
        {
            float c = (j + 0.5f + 0.5f * (Hash(seed, 10 + j) - 0.5f)) / m;
            float top = 0.6f + 0.4f * Hash(seed, 40 + j);
            float half = (0.55f + 0.35f * Hash(seed, 70 + j)) / m;
            float d = MathF.Abs(Wrapped(u - c));
            // Slightly rounded summits read softer than sharp cones.
            float x = d / half;
            h = MathF.Max(h, top * (1f - x * x * 0.35f - x * 0.65f));
        }
        return h;
    }

    private static float Mesas(int seed, float width, float n, float u)
    {
        float h = 0.3f + 0.08f * Wave(seed, 6, n, u);
        int m = Math.Max(1, (int)MathF.Round(width / 7f));
        float edge = 0.35f / width;
        for (int j = 0; j < m; j++)
        {
            float c = (j + 0.5f + 0.4f * (Hash(seed, 100 + j) - 0.5f)) / m;
            float top = 0.65f + 0.35f * Hash(seed, 130 + j);
            float half = (0.25f + 0.2f * Hash(seed, 160 + j)) / m;
            float d = MathF.Abs(Wrapped(u - c));
            float s = Math.Clamp((half - d) / edge, 0f, 1f);
            h = MathF.Max(h, top * s * s * (3f - 2f * s));
        }
        return h;
    }

    private static float Crowns(int seed, float width, float height, float u, bool pointed)
    {
        float baseH = 0.32f + 0.06f * Wave(seed, 7, MathF.Max(1f, MathF.Round(width / 10f)), u);
        float h = baseH;
        int count = (int)MathF.Round(width * (pointed ? 1.5f : 1.1f));
        float x = u * width;
        for (int j = 0; j < count; j++)
        {
            float cx = (j + 0.8f * (Hash(seed, 200 + j) - 0.5f)) / count * width;
            float d = MathF.Abs(Wrapped((x - cx) / width)) * width;
            float tall = (0.55f + 0.45f * Hash(seed, 400 + j)) * height;
            if (pointed)
            {
                float halfW = 0.22f + 0.12f * Hash(seed, 600 + j);
                if (d < halfW) h = MathF.Max(h, baseH + (1f - baseH) * (tall / height) * (1f - d / halfW));
            }
            else
            {
                // Round crowns sitting on the ground line: a line of trees reads as soft overlapping bumps.
                float r = (0.35f + 0.45f * Hash(seed, 600 + j)) * MathF.Min(1f, tall / height + 0.2f);
                if (d < r) h = MathF.Max(h, (baseH * height + MathF.Sqrt(r * r - d * d) * 1.25f) / height);
            }
        }
        return h;
    }

    private static float Wave(int seed, int k, float n, float u) => MathF.Sin(MathF.Tau * (n * u + Hash(seed, k)));

    private static float Wrapped(float d) => d - MathF.Round(d);

    /// <summary>A repeatable value in [0, 1) for a seed and an index.</summary>
    public static float Hash(int seed, int i)
    {
        uint h = (uint)seed * 0x9E3779B9u ^ (uint)i * 0x85EBCA6Bu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
