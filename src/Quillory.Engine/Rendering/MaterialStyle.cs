namespace Quillory.Engine;

/// <summary>How a sprite's material uses its colour slots. Lines always blend "_ColorA" to "_ColorB" along their length.</summary>
public enum MaterialStyle
{
    /// <summary>The slots are kept for whoever reads them; the sprite is drawn with its colour alone.</summary>
    Plain = 0,

    /// <summary>"_ColorA" at the bottom to "_ColorB" at the top.</summary>
    VerticalGradient = 1,

    /// <summary>"_ColorA" at the bottom, "_ColorB" in the middle, "_ColorC" at the top (skies).</summary>
    VerticalGradient3 = 2,

    /// <summary>"_ColorA" on the left to "_ColorB" on the right.</summary>
    HorizontalGradient = 3,
}
