using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Keeps the ring panel's soft shadow out of sight until the panel has nearly grown and taken its colour:
/// through a small, still clear panel the shadow would show as a dark smudge. It fades in over the last
/// part of the growth and out again as the panel shrinks away.
/// </summary>
public sealed class RingPanelShadow : Component
{
    public SpriteRenderer? shadow;
    public SpriteRenderer? face;
    public Color shadowColor = new(0.32f, 0.2f, 0.1f, 0.2f);

    /// <summary>The panel's full width and the face's full alpha: the shadow is whole only at both.</summary>
    public float fullSize = 3f;
    public float fullAlpha = 0.84f;

    /// <summary>Share of the full width from which the shadow starts to show.</summary>
    public float showFrom = 0.8f;

    protected override void Awake() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (shadow == null || face == null) return;
        float grown = fullSize <= 0f ? 1f : face.Size.X / fullSize;
        float k = Mathf.Clamp01((grown - showFrom) / MathF.Max(0.01f, 1f - showFrom));
        float colored = fullAlpha <= 0f ? 1f : Mathf.Clamp01(face.Color.A / fullAlpha);
        var c = shadowColor.WithAlpha(shadowColor.A * k * k * colored);
        if (shadow.Color != c) shadow.Color = c;
    }
}
