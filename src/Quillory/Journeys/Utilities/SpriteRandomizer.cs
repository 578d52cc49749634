using Quillory.Engine;

namespace Quillory;

/// <summary>Shows one of several sprites, chosen at random before the first frame and on request.</summary>
public class SpriteRandomizer : Component
{
    public SpriteRenderer? sr;
    public List<Sprite> sprites = new();

    protected override void Start() => Randomize();

    public void Randomize()
    {
        if (sr == null || sprites.Count == 0) return;
        sr.Sprite = sprites[EngineRandom.Range(0, sprites.Count)];
    }
}
