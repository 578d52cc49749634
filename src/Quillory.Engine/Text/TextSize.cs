namespace Quillory.Engine;

/// <summary>
/// The player's text size, for those who need larger text: every text that follows it is laid out at its
/// own size times <see cref="Scale"/> (puzzle letters, sized to their tiles, do not follow it). Layouts that
/// fit texts to room measure them at the scaled size, so they keep fitting.
/// </summary>
public static class TextSize
{
    public const float MIN = 1f;
    public const float MAX = 1.5f;

    private static float _scale = 1f;

    public static float Scale
    {
        get => _scale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MIN, MAX) : 1f;
            if (v == _scale) return;
            _scale = v;
            Generation++;
        }
    }

    /// <summary>Counts changes of <see cref="Scale"/>, so texts know to lay themselves out again (and a frame to redraw).</summary>
    public static int Generation { get; private set; }
}
