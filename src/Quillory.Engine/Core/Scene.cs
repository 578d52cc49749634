namespace Quillory.Engine;

/// <summary>
/// The one game scene: every object and component, the frame's call order, routines, and the draw list.
/// Creation order is execution order.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<object> _toDestroy = new();
    private Renderer[] _drawList = new Renderer[64];
    private int _drawCount;
    private static readonly RendererOrder DrawOrder = new();
    // Sorting through an IComparer makes a new delegate on every call; a cached one does not.
    private static readonly Comparison<Renderer> DrawComparison = DrawOrder.Compare;
    private bool _inFrame;
    // Destroyed objects, components and renderers leave their lists in one sweep at the end of the frame:
    // taking each out on its own is a scan per object, quadratic for a page torn down at once.
    private bool _sweepPending;
    private bool _objectsPending;

    public Scene()
    {
        Routines = new RoutineRunner(this);
    }

    /// <summary>The scene new objects are created in.</summary>
    public static Scene? Active { get; set; }

    public RoutineRunner Routines { get; }

    /// <summary>When true, an exception in a component call or routine is thrown out of the frame (tests); else logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Every object; during a frame, one destroyed at once stays listed (marked destroyed) until the frame ends.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            if (_objectsPending && !_inFrame) SweepObjects();
            return _objects;
        }
    }

    /// <summary>Every component; a destroyed one stays listed (marked destroyed) until the end of the next frame.</summary>
    public IReadOnlyList<Component> Components => _components;
    internal bool InEndOfFrame { get; private set; }

    /// <summary>The renderers of the last built draw list, back to front.</summary>
    public ReadOnlySpan<Renderer> DrawList => new(_drawList, 0, _drawCount);

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    internal void AddObject(GameObject go) => _objects.Add(go);

    internal void OnComponentAdded(Component c)
    {
        c.SceneIndex = _components.Count;
        _components.Add(c);
        if (c is Renderer r) _renderers.Add(r);
        if (!c.GameObject.ActiveInHierarchy) return;
        Guard(c, static x => x.CallAwake());
        if (c.Enabled && !c.Destroyed)
        {
            Guard(c, static x => x.CallOnEnable());
            _pendingStart.Add(c);
        }
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        // Index loops: Awake and OnEnable may add components or children while we walk them.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            if (nowActive)
            {
                if (!c.Awoken) Guard(c, static x => x.CallAwake());
                if (c.Enabled && !c.EnabledCalled && !c.Destroyed)
                {
                    Guard(c, static x => x.CallOnEnable());
                    if (!c.Started) _pendingStart.Add(c);
                }
            }
            else if (c.EnabledCalled)
            {
                Guard(c, static x => x.CallOnDisable());
            }
        }
        if (!nowActive) Routines.StopAllOn(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed) OnActiveChanged(child, nowActive);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled)
        {
            if (!c.Awoken) Guard(c, static x => x.CallAwake());
            Guard(c, static x => x.CallOnEnable());
            if (!c.Started) _pendingStart.Add(c);
        }
        else if (!c.Enabled && c.EnabledCalled)
        {
            Guard(c, static x => x.CallOnDisable());
        }
    }

    /// <summary>Destroys an object and everything under it at the end of this frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (_inFrame) _toDestroy.Add(go);
        else DestroyNow(go);
    }

    public void Destroy(Component c)
    {
        if (c.Destroyed) return;
        if (_inFrame) _toDestroy.Add(c);
        else DestroyNow(c);
    }

    public void DestroyImmediate(GameObject go) => DestroyNow(go);

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
            DestroyNow(go.Transform.GetChild(i).GameObject);
        bool wasActive = go.ActiveInHierarchy;
        // OnDestroy may add or remove components (or make children) here, so walk by index and go round
        // again until a pass finds nothing left standing.
        var components = go.Components;
        bool tore;
        do
        {
            tore = false;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.Destroyed) continue;
                Teardown(c, wasActive);
                tore = true;
            }
        }
        while (tore);
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
            DestroyNow(go.Transform.GetChild(i).GameObject);
        Routines.StopAllOn(go);
        go.IsDestroyed = true;
        go.Transform.DetachDestroyed();
        _objectsPending = true;
    }

    private void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        Teardown(c, c.GameObject.ActiveInHierarchy);
        Routines.StopAll(c);
        c.GameObject.RemoveComponent(c);
    }

    private void Teardown(Component c, bool wasActive)
    {
        if (c.Destroyed) return;
        if (wasActive && c.EnabledCalled) Guard(c, static x => x.CallOnDisable());
        if (c.Awoken) Guard(c, static x => x.CallOnDestroy());
        c.Destroyed = true;
        _sweepPending = true;
    }

    /// <summary>
    /// Runs one frame: Start for new components, Update, routines, LateUpdate, the draw list, the
    /// <paramref name="draw"/> callback, end-of-frame routines, then deferred destruction.
    /// </summary>
    public void RunFrame(float dt, float realDt, Action<Scene>? draw = null)
    {
        var previous = Active;
        Active = this;
        _inFrame = true;
        try
        {
            Time.Advance(dt, realDt);

            for (int i = 0; i < _pendingStart.Count; i++)
            {
                var c = _pendingStart[i];
                if (!c.Started && c.IsActiveAndEnabled) Guard(c, static x => x.CallStart());
            }
            _pendingStart.Clear();

            int count = _components.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _components[i];
                if (c.Started && c.IsActiveAndEnabled) Guard(c, static x => x.CallUpdate());
            }

            Routines.Tick();

            count = _components.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _components[i];
                if (c.Started && c.IsActiveAndEnabled) Guard(c, static x => x.CallLateUpdate());
            }

            BuildDrawList();
            draw?.Invoke(this);

            InEndOfFrame = true;
            Routines.EndOfFrame();
            InEndOfFrame = false;
        }
        finally
        {
            _inFrame = false;
            InEndOfFrame = false;
            FlushDestroyed();
            Active = previous ?? this;
        }
    }

    public void SendFocus(bool hasFocus)
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Awoken && c.IsActiveAndEnabled) Guard(c, x => x.CallFocus(hasFocus));
        }
    }

    public void SendPause(bool paused)
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Awoken && c.IsActiveAndEnabled) Guard(c, x => x.CallPause(paused));
        }
    }

    /// <summary>Collects the visible renderers and sorts them back to front without allocating.</summary>
    public void BuildDrawList()
    {
        if (_drawList.Length < _renderers.Count) _drawList = new Renderer[Math.Max(_renderers.Count, _drawList.Length * 2)];
        int n = 0;
        foreach (var r in _renderers)
            if (!r.Destroyed && r.IsVisible) _drawList[n++] = r;
        Array.Clear(_drawList, n, _drawCount > n ? _drawCount - n : 0);
        _drawCount = n;
        _drawList.AsSpan(0, n).Sort(DrawComparison);
    }

    private void FlushDestroyed()
    {
        if (_toDestroy.Count > 0)
        {
            // Destroying may queue more (OnDestroy destroying others); take them in turn.
            for (int i = 0; i < _toDestroy.Count; i++)
            {
                if (_toDestroy[i] is GameObject go) DestroyNow(go);
                else if (_toDestroy[i] is Component c) DestroyNow(c);
            }
            _toDestroy.Clear();
        }
        if (_objectsPending) SweepObjects();
        SweepComponents();
    }

    private void SweepComponents()
    {
        if (!_sweepPending) return;
        _sweepPending = false;
        int w = 0;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.Destroyed) continue;
            c.SceneIndex = w;
            _components[w++] = c;
        }
        _components.RemoveRange(w, _components.Count - w);
        _renderers.RemoveAll(static r => r.Destroyed);
    }

    private void SweepObjects()
    {
        _objectsPending = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    private void Guard(Component c, Action<Component> call)
    {
        if (RethrowExceptions)
        {
            call(c);
            return;
        }
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error(c.GetType().Name, "'" + c.GameObject.Name + "': " + e);
        }
    }

    private sealed class RendererOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a is null) return 1;
            if (b is null) return -1;
            int c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
            if (c != 0) return c;
            return a.SceneIndex.CompareTo(b.SceneIndex);
        }
    }
}
