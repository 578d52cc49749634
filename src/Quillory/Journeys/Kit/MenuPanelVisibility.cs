using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Shows and hides a Journeys panel: the backdrop grows first, every sprite and text of the panel fades
/// in, then its puffed pieces pop in; hiding pops them out one after another, fades and lowers the backdrop.
/// </summary>
public sealed class MenuPanelVisibility : Component
{
    public JourneysPuffer? headerPuffer;
    public MenuBackground? menuBackground;
    public List<JourneysPuffer> extraPuffers = new();
    public List<Renderer> spriteRevealers = new();
    public List<TextRenderer> textRevealers = new();
    public float inDuration = 0.25f;
    public float outDuration = 0.18f;
    public AnimationCurve inCurve = MotionCurves.EaseOut();
    public AnimationCurve outCurve = MotionCurves.EaseInOut();

    /// <summary>On only while the panel shows (or is changing), so nothing hidden can be touched.</summary>
    public GameObject? activeWhileShown;

    /// <summary>Raised when hiding has finished (the panel's parts are off).</summary>
    public event Action? OnHidden;

    private readonly Dictionary<Renderer, float> _fullAlpha = new();
    private Routine? _routine;
    private bool _visible;

    public bool IsVisible => _visible;

    public bool InChange => _routine != null;

    protected override void Awake()
    {
        foreach (var r in spriteRevealers) _fullAlpha.TryAdd(r, r.Color.A);
        foreach (var r in textRevealers) _fullAlpha.TryAdd(r, r.Color.A);
        Apply(0f, enabled: false);
        activeWhileShown?.SetActive(false);
        headerPuffer?.SetScaleImmediate(0f);
        foreach (var p in extraPuffers) p.SetScaleImmediate(0f);
    }

    /// <summary>A renderer added after the panel was built joins its fades.</summary>
    public void AddRevealer(Renderer r)
    {
        if (r is TextRenderer t) textRevealers.Add(t);
        else spriteRevealers.Add(r);
        _fullAlpha[r] = r.Color.A;
        if (!_visible) SetAlpha(r, 0f, false);
    }

    public void SetVisibility(bool v)
    {
        _visible = v;
        StopRoutine(_routine);
        if (!IsActiveAndEnabled)
        {
            SetImmediate(v);
            return;
        }
        _routine = StartRoutine(Change(v));
    }

    public void SetImmediate(bool v)
    {
        StopRoutine(_routine);
        _routine = null;
        _visible = v;
        activeWhileShown?.SetActive(v);
        menuBackground?.SetVisibleImmediate(v);
        Apply(v ? 1f : 0f, v);
        headerPuffer?.SetScaleImmediate(v ? headerPuffer.puffScale : 0f);
        foreach (var p in extraPuffers) p.SetScaleImmediate(v ? p.puffScale : 0f);
        if (!v) OnHidden?.Invoke();
    }

    private IEnumerator Change(bool show)
    {
        activeWhileShown?.SetActive(true);
        if (show) menuBackground?.SetVisible(true);
        else
        {
            for (int i = 0; i < extraPuffers.Count; i++) extraPuffers[i].PuffOut(0.06f * i);
            headerPuffer?.PuffOut();
        }
        float duration = show ? inDuration : outDuration;
        var curve = show ? inCurve : outCurve;
        // From wherever a cut-short change left the fade.
        float start = CurrentFade();
        float end = show ? 1f : 0f;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / MathF.Max(duration, 0.0001f))
        {
            Apply(Mathf.Lerp(start, end, curve.Evaluate(t)), true);
            yield return null;
        }
        Apply(end, show);
        if (!show)
        {
            menuBackground?.SetVisible(false);
            headerPuffer?.SetScaleImmediate(0f);
            foreach (var p in extraPuffers) p.SetScaleImmediate(0f);
            activeWhileShown?.SetActive(false);
            _routine = null;
            OnHidden?.Invoke();
            yield break;
        }
        foreach (var p in extraPuffers) p.PuffIn(EngineRandom.Range(0f, 0.2f));
        headerPuffer?.PuffIn(0.25f);
        _routine = null;
    }

    private float CurrentFade()
    {
        Renderer? first = spriteRevealers.Count > 0 ? spriteRevealers[0] : textRevealers.Count > 0 ? textRevealers[0] : null;
        if (first == null) return _visible ? 0f : 1f;
        if (!first.Visible) return 0f;
        float full = _fullAlpha.GetValueOrDefault(first, 1f);
        return full <= 0f ? (_visible ? 0f : 1f) : Mathf.Clamp01(first.Color.A / full);
    }

    // Plain loops: this runs every frame of a fade.
    private void Apply(float fade, bool enabled)
    {
        foreach (var r in spriteRevealers) SetAlpha(r, fade, enabled);
        foreach (var t in textRevealers) SetAlpha(t, fade, enabled);
    }

    private void SetAlpha(Renderer r, float fade, bool enabled)
    {
        r.Color = r.Color.WithAlpha(_fullAlpha.GetValueOrDefault(r, 1f) * fade);
        r.Visible = enabled;
    }
}
