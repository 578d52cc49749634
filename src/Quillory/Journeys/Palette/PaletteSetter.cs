using Quillory.Engine;

namespace Quillory;

/// <summary>Colours the sprite or text on its object with a palette colour, following the palette as the hour turns.</summary>
public class PaletteSetter : Component
{
    public PaletteColor color = PaletteColor.UITextBottom;
    public float alphaMultiplier = 1f;

    /// <summary>Only the hue is the palette's: the renderer's own alpha is kept, for texts another part fades.</summary>
    public bool keepAlpha;

    public Renderer? sr;

    protected override void Start()
    {
        sr ??= GetComponent<Renderer>();
        UpdatePalette();
    }

    public void UpdatePaletteSetter() => UpdatePalette();

    public virtual void UpdatePalette() => Paint(PaletteManager.GetPaletteColor(color, alphaMultiplier));

    public void UpdateAlpha(float a)
    {
        alphaMultiplier = a;
        UpdatePalette();
    }

    public void UpdatePaletteColor(PaletteColor c)
    {
        color = c;
        UpdatePalette();
    }

    /// <summary>Sets the renderer's colour; an unchanged colour is not written.</summary>
    protected void Paint(Color c)
    {
        var r = sr;
        if (r == null) return;
        var current = r.Color;
        if (keepAlpha) c = c.WithAlpha(current.A);
        if (c != current) r.Color = c;
    }
}
