using System.Numerics;

namespace Quillory.Kel;

/// <summary>A position, a rotation (Euler angles, degrees) and a scale, as local or world values.</summary>
public struct CustomTransform
{
    public bool LocalValues;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale;

    public CustomTransform(bool localValues, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        LocalValues = localValues;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }
}
