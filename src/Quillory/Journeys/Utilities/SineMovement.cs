using Quillory.Engine;

namespace Quillory;

/// <summary>Bobs its object around the local position it had before its first frame.</summary>
public class SineMovement : Component
{
    public SineVector xVector = new();
    public SineVector yVector = new();

    /// <summary>Face the way it moves: x scale +1 while moving right, −1 otherwise.</summary>
    public bool flipX;

    private System.Numerics.Vector3 _basePosition;
    private float _lastX;

    protected override void Start()
    {
        _basePosition = Transform.LocalPosition;
        _lastX = _basePosition.X;
    }

    protected override void Update()
    {
        float time = Time.CurrentTime;
        var p = Transform.LocalPosition;
        if (xVector.InUse) p.X = _basePosition.X + xVector.Value(time);
        if (yVector.InUse) p.Y = _basePosition.Y + yVector.Value(time);
        Transform.LocalPosition = p;

        if (flipX)
        {
            var s = Transform.LocalScale;
            float dir = p.X > _lastX ? 1f : -1f;
            Transform.LocalScale = s with { X = MathF.Abs(s.X) * dir };
        }
        _lastX = p.X;
    }
}
