using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A bar filled from its left end: the fill is <see cref="minX"/> wide when empty and <see cref="maxX"/>
/// when full, with a marker at its end and a darker back a little larger than the fill.
/// </summary>
public sealed class Slider : Component
{
    public float t;
    public Transform? frontPosition;
    public SpriteRenderer? frontSR;
    public float minX = 0.2f;
    public float maxX = 3f;
    public float height = 0.2f;
    public SpriteRenderer? backSR;
    public float backPadding = 0.06f;
    public float backHeight = 0.26f;

    /// <summary>Where the bar's left end is, in the slider's space.</summary>
    public float leftX = -1.5f;

    public float FillWidth => minX + t * (maxX - minX);

    public void SetSliderPosition(float p)
    {
        t = Mathf.Clamp01(p);
        float width = FillWidth;
        if (frontSR != null)
        {
            float sx = frontSR.Transform.LocalScale.X;
            frontSR.Size = new Vector2(width / (sx == 0f ? 1f : sx), height);
            frontSR.Transform.LocalPosition = new Vector3(leftX + width / 2f, frontSR.Transform.LocalPosition.Y, 0f);
        }
        if (backSR != null)
        {
            float sx = backSR.Transform.LocalScale.X;
            backSR.Size = new Vector2(width / (sx == 0f ? 1f : sx) + backPadding, backHeight);
            backSR.Transform.LocalPosition = new Vector3(leftX + width / 2f, backSR.Transform.LocalPosition.Y, 0f);
        }
        if (frontPosition != null) frontPosition.LocalPosition = new Vector3(leftX + width, frontPosition.LocalPosition.Y, 0f);
    }
}
