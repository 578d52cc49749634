using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>Runs a gradient around a text's four corners, for rainbow titles.</summary>
public class TextGradient : Component
{
    public TextRenderer? textbox;
    public Gradient rainbowGradient = new();

    /// <summary>How far apart along the gradient the corners are.</summary>
    public float gradientSpread = 0.15f;

    /// <summary>Gradient lengths per second.</summary>
    public float gradientSpeed = 0.3f;

    public float t;

    private Routine? _routine;

    public bool InGradient => _routine is { IsDone: false };

    public void UseGradient(bool use)
    {
        StopRoutine(_routine);
        _routine = null;
        if (textbox == null) return;
        textbox.EnableVertexGradient = use;
        if (use && IsActiveAndEnabled) _routine = StartRoutine(Run(textbox));
    }

    /// <summary>The corners at the current position: top left, top right, bottom left, bottom right.</summary>
    public VertexGradient CornersAt(float at) => new(
        rainbowGradient.Evaluate(Mathf.Repeat(at, 1f)),
        rainbowGradient.Evaluate(Mathf.Repeat(at + gradientSpread, 1f)),
        rainbowGradient.Evaluate(Mathf.Repeat(at + 2f * gradientSpread, 1f)),
        rainbowGradient.Evaluate(Mathf.Repeat(at + 3f * gradientSpread, 1f)));

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Run(TextRenderer text)
    {
        while (true)
        {
            text.ColorGradient = CornersAt(t);
            t = Mathf.Repeat(t + Time.DeltaTime * gradientSpeed, 1f);
            yield return null;
        }
    }
}
