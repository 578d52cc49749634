using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Places the sun for an hour: its height follows a curve over the day, across it stays put.</summary>
public sealed class SunPosition : Component
{
    public AnimationCurve yHeight = AnimationCurve.Linear(0f, 3f, 24f, 3f);
    public float xPosition = 1.9f;

    public void UpdateSunPosition(float h)
    {
        var p = new Vector3(xPosition, yHeight.Evaluate(h), Transform.LocalPosition.Z);
        if (p != Transform.LocalPosition) Transform.LocalPosition = p;
    }
}
