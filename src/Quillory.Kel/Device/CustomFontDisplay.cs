using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Shows a short text in a <see cref="CustomFont"/> on a fixed pool of sprite slots (its children): once
/// the pool exists, changing the text creates nothing.
/// </summary>
public sealed class CustomFontDisplay : Component
{
    public CustomFont? font;
    public float fontSize = 1f;
    public Alignment fontAlignment = Alignment.Left;
    public int sortingOrder;
    public Color tint = Color.White;
    public int maxCharacters = 15;
    public string text = "";
    public List<SpriteRenderer> glyphDisplays = new();

    private bool _poolCreated;

    /// <summary>The laid-out text's width (its cursor's end), world units at the display's scale 1.</summary>
    public float Width { get; private set; }

    /// <summary>Makes the pool and gives it the display's settings.</summary>
    public void Initialize()
    {
        CreateGlyphPool();
        UpdateGlyphDisplaySettings();
    }

    public void UpdateText(string newText)
    {
        text = newText ?? "";
        if (!_poolCreated) Initialize();
        foreach (var slot in glyphDisplays) slot.Visible = false;
        float x = 0f;
        int next = 0;
        CustomFont? f = font;
        if (f == null)
        {
            Width = 0f;
            return;
        }
        foreach (char c in text)
        {
            if (c == ' ')
            {
                x += f.DefaultSpaceSpacing * fontSize;
                continue;
            }
            CustomGlyph? g = f.GetGlyph(c);
            if (g == null) continue;
            if (next >= glyphDisplays.Count)
            {
                // More than the pool holds: the rest is left out rather than failing the frame.
                Log.Warning(nameof(CustomFontDisplay), "'" + text + "' has more than " + glyphDisplays.Count + " characters; the rest is not shown");
                break;
            }
            x += (g.CustomFrontKerning + f.DefaultGlyphSpacing) * fontSize;
            SpriteRenderer slot = glyphDisplays[next++];
            slot.Sprite = g.GlyphSprite;
            slot.Visible = true;
            slot.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            slot.Transform.LocalScale = new Vector3(fontSize, fontSize, 1f);
            x += (g.CustomBackKerning + f.DefaultGlyphSpacing) * fontSize;
        }
        Width = x;
        float shift = fontAlignment switch { Alignment.Center => x / 2f, Alignment.Right => x, _ => 0f };
        if (shift == 0f) return;
        for (int i = 0; i < next; i++)
        {
            Transform t = glyphDisplays[i].Transform;
            t.LocalPosition -= new Vector3(shift, 0f, 0f);
        }
    }

    /// <summary>
    /// <see cref="maxCharacters"/> slots: child i's sprite renderer (added when it has none), new children
    /// named "Glyph Display - i" past the children there are.
    /// </summary>
    public void CreateGlyphPool()
    {
        glyphDisplays.Clear();
        Transform t = Transform;
        for (int i = 0; i < maxCharacters; i++)
        {
            GameObject child = i < t.ChildCount ? t.GetChild(i).GameObject : new GameObject(GameObject.Scene, "Glyph Display - " + i, t);
            SpriteRenderer slot = child.GetComponent<SpriteRenderer>() ?? child.AddComponent<SpriteRenderer>();
            slot.Visible = false;
            glyphDisplays.Add(slot);
        }
        _poolCreated = true;
    }

    public void UpdateGlyphDisplaySettings()
    {
        foreach (var slot in glyphDisplays)
        {
            slot.SortingOrder = sortingOrder;
            slot.Color = tint;
        }
    }
}
