namespace Quillory.Engine;

/// <summary>Four corner colours laid over every character of a text (when the text enables it).</summary>
public readonly record struct VertexGradient(Color TopLeft, Color TopRight, Color BottomLeft, Color BottomRight)
{
    public VertexGradient(Color all) : this(all, all, all, all) { }

    public static readonly VertexGradient White = new(Color.White);
}
