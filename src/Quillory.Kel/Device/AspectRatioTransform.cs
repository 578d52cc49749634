namespace Quillory.Kel;

/// <summary>Gives its object one position, rotation and scale on phones and another on tablets.</summary>
public sealed class AspectRatioTransform : AspectRatioComponent
{
    public bool updatePosition;
    public bool updateRotation;
    public bool updateScale;
    public CustomTransform phoneTransform = new(true, default, default, System.Numerics.Vector3.One);
    public CustomTransform tabletTransform = new(true, default, default, System.Numerics.Vector3.One);

    public override void UpdateAspectRatio(bool isTablet) => SetTransform(isTablet ? tabletTransform : phoneTransform);

    public void SetTransform(CustomTransform customTransform)
    {
        var t = Transform;
        if (updatePosition)
        {
            if (customTransform.LocalValues) SetLocalPosition(t, customTransform.Position);
            else SetPosition(t, customTransform.Position);
        }
        if (updateRotation)
        {
            // Drawn in the plane: only the turn about z shows.
            float z = customTransform.Rotation.Z;
            if (customTransform.LocalValues) { if (t.LocalRotation != z) t.LocalRotation = z; }
            else if (t.Rotation != z) t.Rotation = z;
        }
        // A scale is always local.
        if (updateScale) SetLocalScale(t, customTransform.Scale);
    }
}
