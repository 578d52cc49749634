using Quillory.Engine;

namespace Quillory;

/// <summary>Tints its sprite with a colour from a random point of <see cref="colorSelection"/>.</summary>
public class ColorRandomizer : Component
{
    public Renderer? _sr;
    public Gradient colorSelection = new();

    protected override void Awake() => Randomize();

    public void Randomize()
    {
        if (_sr == null) return;
        _sr.Color = colorSelection.Evaluate(EngineRandom.Value);
    }
}
