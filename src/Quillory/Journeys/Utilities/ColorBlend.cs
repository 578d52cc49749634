using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>The one linear colour blend the faders and colour changers share.</summary>
internal static class ColorBlend
{
    /// <summary>Blends a renderer from its current colour to <paramref name="to"/>, one step a frame, ending exactly on it.</summary>
    public static IEnumerator To(Renderer target, Color to, float duration)
    {
        Color from = target.Color;
        if (duration > 0f)
        {
            for (float t = 0f; t < 1f; t += Time.DeltaTime / duration)
            {
                target.Color = Color.Lerp(from, to, t);
                yield return null;
            }
        }
        target.Color = to;
    }
}
