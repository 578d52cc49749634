/*
 * Turns engine callbacks into text lines, so that a test can compare a whole sequence of calls
 * with one expected list. Tests give several components the same Log, which puts their calls into
 * one common order.
 */
namespace Quillory.Engine.Tests.Core;

/// <summary>A component that writes every engine call it gets into a shared log, as "name.Call".</summary>
internal class CallLog : Component
{
    public List<string> Log { get; set; } = new();
    public string Id { get; set; } = "";
    /// <summary>
    /// Each hook runs just after its own line is logged, so any calls it causes appear further down
    /// the log.
    /// </summary>
    public Action<CallLog>? OnAwake { get; set; }
    public Action<CallLog>? OnStart { get; set; }
    public Action<CallLog>? OnUpdate { get; set; }
    public Action<CallLog>? OnEnabled { get; set; }
    public Action<CallLog>? OnDestroyed { get; set; }

    /// <summary>
    /// A set Id tells apart several components on one object, which would otherwise all log the
    /// object's name.
    /// </summary>
    private string Who => Id.Length > 0 ? Id : GameObject.Name;

    protected override void Awake() { Log.Add(Who + ".Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() { Log.Add(Who + ".OnEnable"); OnEnabled?.Invoke(this); }
    protected override void Start() { Log.Add(Who + ".Start"); OnStart?.Invoke(this); }
    protected override void Update() { Log.Add(Who + ".Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Log.Add(Who + ".LateUpdate");
    protected override void OnDisable() => Log.Add(Who + ".OnDisable");
    protected override void OnDestroy() { Log.Add(Who + ".OnDestroy"); OnDestroyed?.Invoke(this); }
    protected override void OnApplicationFocus(bool hasFocus) => Log.Add(Who + ".Focus(" + hasFocus + ")");
    protected override void OnApplicationPause(bool paused) => Log.Add(Who + ".Pause(" + paused + ")");
}
