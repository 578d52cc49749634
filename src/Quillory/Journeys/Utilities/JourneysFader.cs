using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Fades a renderer's colour between <see cref="hiddenColor"/> and <see cref="revealColor"/>; a faded-out
/// renderer is switched off so it costs nothing to draw.
/// </summary>
public class JourneysFader : Component
{
    public Renderer? sr;
    public Color hiddenColor = Color.White.WithAlpha(0f);
    public Color revealColor = Color.White;
    public float inDuration = 0.3f;
    public float midDelay;
    public float outDuration = 0.3f;

    /// <summary>Keeps the renderer on after fading out (e.g. when the hidden colour is still visible).</summary>
    public bool preventSpriteDisabling;

    private Routine? _routine;
    private bool _in;
    private bool _out;

    public bool InFade { get; private set; }

    public void FadeIn(float delay = 0f)
    {
        _in = true;
        _out = false;
        PlayFadeRoutine(delay, 0);
    }

    /// <summary>Fades out; a running full fade is left to finish.</summary>
    public void FadeOut(float delay = 0f)
    {
        if (InFade && _in && _out) return;
        _in = false;
        _out = true;
        PlayFadeRoutine(delay, 0);
    }

    public void FadeFull(float delay = 0f, int loop = 0)
    {
        _in = true;
        _out = true;
        PlayFadeRoutine(delay, loop);
    }

    /// <summary>Starts fading out now, whatever was running.</summary>
    public void StopFade()
    {
        _in = false;
        _out = true;
        PlayFadeRoutine(0f, 0);
    }

    /// <summary>Shows or hides at once, stopping any fade.</summary>
    public void SetImmediate(bool revealed)
    {
        StopRoutine(_routine);
        _routine = null;
        InFade = false;
        if (sr == null) return;
        sr.Color = revealed ? revealColor : hiddenColor;
        sr.Enabled = revealed || preventSpriteDisabling;
    }

    private void PlayFadeRoutine(float delay, int loop)
    {
        StopRoutine(_routine);
        _routine = null;
        InFade = false;
        if (!IsActiveAndEnabled || sr == null) return;
        InFade = true;
        _routine = StartRoutine(FadeRoutine(sr, delay, loop, _in, _out));
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
        InFade = false;
    }

    private IEnumerator FadeRoutine(Renderer target, float delay, int loop, bool fadeIn, bool fadeOut)
    {
        if (delay > 0.01f) yield return Wait.Seconds(delay);
        while (true)
        {
            if (fadeIn)
            {
                target.Enabled = true;
                yield return ColorBlend.To(target, revealColor, inDuration);
            }
            if (fadeIn && fadeOut && midDelay > 0f) yield return Wait.Seconds(midDelay);
            if (fadeOut)
            {
                yield return ColorBlend.To(target, hiddenColor, outDuration);
                if (!preventSpriteDisabling) target.Enabled = false;
            }
            if (loop == 0) break;
            if (loop > 0) loop--;
        }
        InFade = false;
        _routine = null;
    }
}
