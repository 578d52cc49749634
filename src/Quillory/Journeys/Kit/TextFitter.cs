using Quillory.Engine;

namespace Quillory;

/// <summary>Keeps a one-line text within a width by lowering its size, never below a smallest size.</summary>
public sealed class TextFitter : Component
{
    public TextRenderer? textbox;
    public float maxWidth = 3f;
    public float maxSize = 0.46f;
    public float minSize = 0.25f;

    /// <summary>When set, the room the window leaves now (between corner buttons, say); the text keeps within the smaller.</summary>
    public Func<float>? roomNow;

    private string? _fitted;
    private float _fittedRoom = -1f;
    private int _fittedTextSize = -1;

    protected override void LateUpdate()
    {
        var t = textbox;
        if (t == null) return;
        float room = roomNow == null ? maxWidth : MathF.Min(maxWidth, MathF.Max(0.5f, roomNow()));
        if (ReferenceEquals(_fitted, t.Text) && room == _fittedRoom && _fittedTextSize == TextSize.Generation) return;
        _fitted = t.Text;
        _fittedRoom = room;
        _fittedTextSize = TextSize.Generation;
        t.FontSize = maxSize;
        float w = t.PreferredWidth;
        if (w > room) t.FontSize = MathF.Max(minSize, maxSize * room / w);
        // Where even the smallest size is too wide for the room the window leaves, the room wins.
        if (roomNow != null) t.MaxWidth = room;
    }
}
