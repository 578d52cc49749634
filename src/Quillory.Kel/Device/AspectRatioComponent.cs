using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// A screen-fitting component: it joins the manager's normal list (the late one when
/// <see cref="lateUpdate"/>) at its creation, leaves it when destroyed, and is refitted every frame.
/// </summary>
public abstract class AspectRatioComponent : Component, IAspectRatioChanger
{
    public Camera? camera;
    public bool lateUpdate;

    /// <summary>The camera fitted to: the one set, else the main camera.</summary>
    protected Camera? Cam => camera ?? Camera.Main;

    /// <summary>Its ratio as the camera sees it; the shared one when there is no camera.</summary>
    protected float Ratio => Cam?.Aspect ?? AspectRatioManager.Aspect;

    protected virtual bool RegistersLate => lateUpdate;

    protected override void Awake() => AspectRatioManager.Register(this, RegistersLate);

    protected override void OnDestroy() => AspectRatioManager.Unregister(this);

    public abstract void UpdateAspectRatio(bool isTablet);

    protected static void SetLocalPosition(Transform t, System.Numerics.Vector3 at)
    {
        if (t.LocalPosition != at) t.LocalPosition = at;
    }

    protected static void SetPosition(Transform t, System.Numerics.Vector3 at)
    {
        if (t.Position != at) t.Position = at;
    }

    protected static void SetLocalScale(Transform t, System.Numerics.Vector3 scale)
    {
        if (t.LocalScale != scale) t.LocalScale = scale;
    }
}
