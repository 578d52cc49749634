namespace Quillory.Engine;

/// <summary>
/// Named colours and floats a renderer is drawn with. The slots the game uses ("_ColorA", "_ColorB",
/// "_ColorC", "_TextureScale") are plain fields, so setting them every frame costs no lookup or allocation.
/// An unset colour reads white and an unset float reads 1.
/// </summary>
public sealed class Material
{
    public const string COLOR_A = "_ColorA";
    public const string COLOR_B = "_ColorB";
    public const string COLOR_C = "_ColorC";
    public const string TEXTURE_SCALE = "_TextureScale";

    private Color _colorA = Color.White, _colorB = Color.White, _colorC = Color.White;
    private float _textureScale = 1f;
    private Dictionary<string, Color>? _otherColors;
    private Dictionary<string, float>? _otherFloats;

    public Material(string name = "Material", MaterialStyle style = MaterialStyle.VerticalGradient)
    {
        Name = name;
        Style = style;
    }

    public string Name { get; set; }

    public MaterialStyle Style
    {
        get;
        set { field = value; Version++; }
    }

    /// <summary>A texture the backend repeats along a line or over a sprite; optional.</summary>
    public Texture? Texture
    {
        get;
        set { field = value; Version++; }
    }

    /// <summary>Bumped on every change, so renderers rebuild only when it moved.</summary>
    public int Version { get; private set; }

    public Color ColorA => _colorA;
    public Color ColorB => _colorB;
    public Color ColorC => _colorC;
    public float TextureScale => _textureScale;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case COLOR_A: if (_colorA == value) return; _colorA = value; break;
            case COLOR_B: if (_colorB == value) return; _colorB = value; break;
            case COLOR_C: if (_colorC == value) return; _colorC = value; break;
            default:
                _otherColors ??= new Dictionary<string, Color>(StringComparer.Ordinal);
                if (_otherColors.TryGetValue(name, out var old) && old == value) return;
                _otherColors[name] = value;
                break;
        }
        Version++;
    }

    public Color GetColor(string name) => name switch
    {
        COLOR_A => _colorA,
        COLOR_B => _colorB,
        COLOR_C => _colorC,
        _ => _otherColors != null && _otherColors.TryGetValue(name, out var c) ? c : Color.White,
    };

    public bool HasColor(string name) => name is COLOR_A or COLOR_B or COLOR_C || (_otherColors?.ContainsKey(name) ?? false);

    public void SetFloat(string name, float value)
    {
        if (name == TEXTURE_SCALE)
        {
            if (_textureScale == value) return;
            _textureScale = value;
        }
        else
        {
            _otherFloats ??= new Dictionary<string, float>(StringComparer.Ordinal);
            if (_otherFloats.TryGetValue(name, out var old) && old == value) return;
            _otherFloats[name] = value;
        }
        Version++;
    }

    public float GetFloat(string name)
    {
        if (name == TEXTURE_SCALE) return _textureScale;
        return _otherFloats != null && _otherFloats.TryGetValue(name, out var f) ? f : 1f;
    }

    /// <summary>The material's colour at a fraction along its gradient (bottom to top, or left to right).</summary>
    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Style switch
        {
            MaterialStyle.VerticalGradient or MaterialStyle.HorizontalGradient => Color.LerpUnclamped(_colorA, _colorB, t),
            MaterialStyle.VerticalGradient3 => t < 0.5f
                ? Color.LerpUnclamped(_colorA, _colorB, t * 2f)
                : Color.LerpUnclamped(_colorB, _colorC, (t - 0.5f) * 2f),
            _ => Color.White,
        };
    }

    public override string ToString() => Name;
}
