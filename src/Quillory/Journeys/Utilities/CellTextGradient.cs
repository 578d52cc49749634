using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The rainbow wave over a finished word's cells: each cell pulses and eases into the gradient a little
/// after the one before it (by its index), then keeps cycling through the colours.
/// </summary>
public class CellTextGradient : Component
{
    public TextRenderer? textbox;
    public JourneysPuffer? completeJourneysPuffer;

    /// <summary>Pulse delay per cell index, seconds.</summary>
    public float delayOffset = 0.06f;

    /// <summary>Extra colour blend time per cell index, seconds.</summary>
    public float gradientOffset = 0.06f;

    public Gradient rainbowGradient = new();
    public float gradientSpeed = 0.4f;
    public float t;

    private Routine? _routine;

    public bool InGradient => _routine is { IsDone: false };

    public void UseGradient(bool use, int i)
    {
        StopRoutine(_routine);
        _routine = null;
        if (!use)
        {
            if (completeJourneysPuffer != null && completeJourneysPuffer.InPuffing) completeJourneysPuffer.StopPuffing();
            return;
        }
        completeJourneysPuffer?.PuffFull(delayOffset * i, -1);
        if (textbox != null && IsActiveAndEnabled) _routine = StartRoutine(Run(textbox, gradientOffset * i + 0.2f));
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Run(TextRenderer text, float blendTime)
    {
        yield return ColorBlend.To(text, rainbowGradient.Evaluate(Mathf.Repeat(t, 1f)), blendTime);
        while (true)
        {
            text.Color = rainbowGradient.Evaluate(Mathf.Repeat(t, 1f));
            t = Mathf.Repeat(t + Time.DeltaTime * gradientSpeed, 1f);
            yield return null;
        }
    }
}
