using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Types a text in over <see cref="duration"/> and erases it again. Hidden characters stay in the text
/// as fully transparent ones (with <see cref="useAlpha"/>), so the visible part never shifts while typing.
/// Texts with markup are written at once, since cutting them would break their tags.
/// </summary>
public class TextAnimator : Component
{
    private const string HIDE = "<alpha=#00>";

    public string targetText = "";
    public TextRenderer? textbox;
    public float duration = 1f;
    public AnimationCurve curve = MotionCurves.Linear();

    /// <summary>Reveal from the end backwards.</summary>
    public bool backToFront;

    public bool useAlpha = true;
    public bool customEraseSpeed;
    public float eraseSpeed = 0.5f;

    private Routine? _routine;

    public bool InAnimation => _routine is { IsDone: false };

    public void SetText(string s, bool immediate = false)
    {
        targetText = s ?? "";
        StopRoutine(_routine);
        _routine = null;
        if (textbox == null) return;
        if (immediate || !IsActiveAndEnabled || HasMarkup(targetText) || targetText.Length == 0)
        {
            textbox.Text = targetText;
            return;
        }
        _routine = StartRoutine(Animate(targetText, duration, typing: true));
    }

    public void EraseText(bool immediate = false)
    {
        StopRoutine(_routine);
        _routine = null;
        if (textbox == null) return;
        string shown = targetText;
        if (immediate || !IsActiveAndEnabled || HasMarkup(shown) || shown.Length == 0 || textbox.Text.Length == 0)
        {
            textbox.Text = "";
            return;
        }
        _routine = StartRoutine(Animate(shown, customEraseSpeed ? eraseSpeed : duration, typing: false));
    }

    /// <summary>Types the current target text again from nothing.</summary>
    public void ReanimateCurrentText() => SetText(targetText, false);

    public void SetVisible(bool b)
    {
        if (textbox != null) textbox.Visible = b;
    }

    public void SetColor(Color c)
    {
        if (textbox != null) textbox.Color = c;
    }

    /// <summary>The text as written with only <paramref name="n"/> of its characters showing.</summary>
    public string VisiblePart(string s, int n)
    {
        n = Math.Clamp(n, 0, s.Length);
        if (!useAlpha) return backToFront ? s[(s.Length - n)..] : s[..n];
        if (n == s.Length) return s;
        if (backToFront) return HIDE + s[..(s.Length - n)] + "</alpha>" + s[(s.Length - n)..];
        return s[..n] + HIDE + s[n..];
    }

    private IEnumerator Animate(string s, float seconds, bool typing)
    {
        if (seconds > 0f)
        {
            for (float t = 0f; t < 1f; t += Time.DeltaTime / seconds)
            {
                float k = Mathf.Clamp01(curve.Evaluate(t));
                int n = (int)MathF.Floor((typing ? k : 1f - k) * s.Length);
                textbox!.Text = VisiblePart(s, n);
                yield return null;
            }
        }
        textbox!.Text = typing ? s : "";
        _routine = null;
    }

    private static bool HasMarkup(string s) => s.Contains('<', StringComparison.Ordinal);
}
