using System.Numerics;
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>Slides a text through a masked window, coming round again when it has passed.</summary>
public sealed class DemoMarquee : Component
{
    public TextRenderer? Text { get; set; }

    /// <summary>Width of the window the text shows through.</summary>
    public float WindowWidth { get; set; } = 4f;

    public float Speed { get; set; } = 0.6f;

    protected override void Update()
    {
        if (Text == null) return;
        float width = Text.RenderedWidth;
        var p = Text.Transform.LocalPosition;
        float x = p.X - Speed * Time.DeltaTime;
        if (x < -WindowWidth / 2f - width) x = WindowWidth / 2f;
        Text.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
