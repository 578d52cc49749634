namespace Quillory.Engine.Raylib;

/// <summary>What the window sent the GPU for the last frame it drew, and how many frames it drew or left alone.</summary>
public sealed class DrawStats
{
    private uint _bound;
    private bool _anyBound;

    /// <summary>Quads and triangles sent.</summary>
    public int Primitives { get; set; }

    /// <summary>Times the texture changed from one quad to the next (the first bind counts).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Window pixels shaded, counting a pixel again for each layer over it.</summary>
    public double Pixels { get; set; }

    /// <summary>Back layers that came from the cached picture instead of being drawn.</summary>
    public int CachedParts { get; set; }

    /// <summary>Frames drawn and frames left as they were since the window opened.</summary>
    public int FramesDrawn { get; set; }
    public int FramesKept { get; set; }

    /// <summary>Times the cached picture of the back layers was made.</summary>
    public int CacheBuilds { get; set; }

    public void BeginFrame()
    {
        Primitives = 0;
        TextureSwitches = 0;
        Pixels = 0;
        CachedParts = 0;
        _anyBound = false;
    }

    public void Bind(uint texture)
    {
        if (_anyBound && texture == _bound) return;
        _bound = texture;
        _anyBound = true;
        TextureSwitches++;
    }
}
