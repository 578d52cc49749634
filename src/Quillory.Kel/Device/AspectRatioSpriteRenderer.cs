using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>Shows one sprite on phones and another on tablets.</summary>
public sealed class AspectRatioSpriteRenderer : AspectRatioComponent
{
    public SpriteRenderer? sr;
    public Sprite? phoneSprite;
    public Sprite? tabletSprite;

    // Sprites are swapped before anything that places by them.
    protected override bool RegistersLate => false;

    public override void UpdateAspectRatio(bool isTablet)
    {
        var target = sr ?? GetComponent<SpriteRenderer>();
        if (target == null) return;
        var sprite = isTablet ? tabletSprite : phoneSprite;
        if (!ReferenceEquals(target.Sprite, sprite)) target.Sprite = sprite;
    }
}
