using Quillory.Engine;

namespace Quillory;

/// <summary>Keeps a one-line text within a width by lowering its size, never below a smallest size.</summary>
public sealed class TextFitter : Component
{
    public TextRenderer? textbox;
    public float maxWidth = 3f;
    public float maxSize = 0.46f;
    public float minSize = 0.25f;

    private string? _fitted;

    protected override void LateUpdate()
    {
        var t = textbox;
        if (t == null || ReferenceEquals(_fitted, t.Text)) return;
        _fitted = t.Text;
        t.FontSize = maxSize;
        float w = t.PreferredWidth;
        if (w > maxWidth) t.FontSize = MathF.Max(minSize, maxSize * maxWidth / w);
    }
}
