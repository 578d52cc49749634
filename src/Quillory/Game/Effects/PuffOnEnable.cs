using Quillory.Engine;

namespace Quillory;

/// <summary>Pops its puffer in from nothing every time the object is shown, or keeps it pulsing.</summary>
public class PuffOnEnable : Component
{
    public Puffer? puffer;
    public float delay;
    public bool loopPuff;

    protected override void OnEnable()
    {
        if (puffer == null) return;
        puffer.SetScaleImmediate(0f);
        if (loopPuff) puffer.PuffFull(delay, -1);
        else puffer.PuffIn(delay);
    }
}
