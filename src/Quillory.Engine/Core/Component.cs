using System.Collections;

namespace Quillory.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first exists on an active object;</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled;</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/>;</item>
/// <item><see cref="Update"/> every frame, then running routines, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnApplicationFocus"/> and <see cref="OnApplicationPause"/> when the window changes;</item>
/// <item><see cref="OnDisable"/> each time it stops being active and enabled;</item>
/// <item><see cref="OnDestroy"/> once, when it or its object is destroyed.</item>
/// </list>
/// Components made during Update, a routine or LateUpdate get their first Start and Update on the next
/// frame; those made while others Start join that same Start pass and update in that frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal int SceneIndex = -1;
    // Routines of this component still in the runner's list (running, or stopped but not yet swept).
    internal int RoutineCount;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public Scene Scene => GameObject.Scene;

    /// <summary>Whether this component runs; an object must also be active for it to run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // May be set before the component is added to an object.
            GameObject?.Scene.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>True once destroyed; a destroyed component is never called again.</summary>
    public bool IsDestroyed => Destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine; it runs at once up to its first wait, then once per frame after Update.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) GameObject.Scene.Routines.Stop(routine);
    }

    public void StopAllRoutines() => GameObject.Scene.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of the frame.</summary>
    protected static void Destroy(GameObject go) => go.Scene.Destroy(go);

    protected static void Destroy(Component c) => c.GameObject.Scene.Destroy(c);

    // Dispatch points for the scene; kept internal so the hooks above stay protected.
    internal void CallAwake() { Awoken = true; Awake(); }
    internal void CallOnEnable() { EnabledCalled = true; OnEnable(); }
    internal void CallStart() { Started = true; Start(); }
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnDisable() { EnabledCalled = false; OnDisable(); }
    internal void CallOnDestroy() => OnDestroy();

    public override string ToString() => GameObject == null ? GetType().Name : GameObject.Name + " (" + GetType().Name + ")";
}
