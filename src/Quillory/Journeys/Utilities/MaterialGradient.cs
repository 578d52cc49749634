using Quillory.Engine;

namespace Quillory;

/// <summary>Slides a material's two colour slots along a gradient, for a slowly shifting shine.</summary>
public class MaterialGradient : Component
{
    public Material? material;
    public Gradient gradient = new();

    /// <summary>Gradient lengths per second.</summary>
    public float speed = 0.1f;

    /// <summary>How far along the gradient "_ColorB" runs ahead of "_ColorA".</summary>
    public float spacing = 0.25f;

    public float t;

    private bool _moving = true;

    protected override void Update()
    {
        if (!_moving || material == null) return;
        material.SetColor(Material.COLOR_A, gradient.Evaluate(Wrap(t)));
        material.SetColor(Material.COLOR_B, gradient.Evaluate(Wrap(t + spacing)));
        t = Wrap(t + Time.DeltaTime * speed);
    }

    public void SetMovement(bool b) => _moving = b;

    private static float Wrap(float v) => Mathf.Repeat(v, 1f);
}
