using Quillory.Engine;

namespace Quillory;

/// <summary>Changes the colour of the sprite on its object, at once or blended over a time.</summary>
public class ColorChanger : Component
{
    private Renderer? _sr;
    private Routine? _routine;

    protected override void Awake() => _sr = GetComponent<Renderer>();

    public void SetColor(Color c, float changeDuration)
    {
        _sr ??= GetComponent<Renderer>();
        if (_sr == null) return;
        StopRoutine(_routine);
        _routine = null;
        if (changeDuration < 0.01f || !IsActiveAndEnabled)
        {
            _sr.Color = c;
            return;
        }
        _routine = StartRoutine(ColorBlend.To(_sr, c, changeDuration));
    }
}
