namespace Quillory;

/// <summary>
/// One shape of a landmark's art, centred at (x, y) above the landmark's foot: a rounded rectangle, disc,
/// half disc, triangle, right triangle, ring, soft glow or an empty group; colours name the scene's palette
/// or are "#RRGGBB". Lights are drawn over the night's shade. A part may turn and may hold parts of its own.
/// </summary>
public sealed class ArtPartFile
{
    public string shape = "";
    public float x;
    public float y;
    public float w = 1f;
    public float h = 1f;
    public float r = 0.05f;
    public float rot;
    public string color = "";
    public float alpha = 1f;
    public bool light;
    public int z;
    public float spin;
    public ArtPartFile[]? parts;
}
