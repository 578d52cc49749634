using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A vertical list clipped to its viewport by a mask: dragged with the finger (a drag lets go of the
/// buttons it started on), flung, and scrolled by the mouse wheel while the pointer is over it. Only the
/// rows in view exist: a small pool of row objects is rebound to indexes as the list moves.
/// </summary>
public sealed class JourneysScrollList : Component
{
    /// <summary>A drag this far (world units) is a scroll, not a tap.</summary>
    public const float DRAG_THRESHOLD = 0.12f;

    public Vector2 viewportSize = new(4f, 5f);
    public float itemHeight = 1f;

    /// <summary>World units one notch of the wheel moves.</summary>
    public float wheelStep = 0.6f;

    /// <summary>How quickly a fling slows (share of speed kept per second).</summary>
    public float flingDamping = 0.05f;

    /// <summary>The sorting orders the rows draw in: the mask clips only these.</summary>
    public int backOrder;
    public int frontOrder = 100;

    /// <summary>Makes one row object under the given parent.</summary>
    public Func<Transform, GameObject>? createItem;

    /// <summary>Fills a row object with the entry at an index.</summary>
    public Action<GameObject, int>? bindItem;

    /// <summary>A slim bar along the right edge showing where the view is; hidden when everything fits.</summary>
    public SpriteRenderer? thumb;

    /// <summary>Entries the list starts with.</summary>
    public int initialCount;

    private readonly List<GameObject> _pool = new();
    private readonly Dictionary<int, GameObject> _shown = new();
    private readonly List<int> _drop = new();
    private readonly List<Renderer> _renderers = new();
    private Transform? _content;
    private SpriteMask? _mask;
    private int _count;
    private float _scroll;
    private float _velocity;
    private bool _dragging;
    private bool _isScrollDrag;
    private float _dragStartY;
    private float _dragStartScroll;
    private float _lastY;

    public int Count => _count;

    /// <summary>How far the list is scrolled down from its top, in world units.</summary>
    public float ScrollPosition => _scroll;

    public float MaxScroll => MathF.Max(0f, _count * itemHeight - viewportSize.Y);

    public int PooledObjects => _pool.Count + _shown.Count;

    /// <summary>No finger holds the list and no fling moves it.</summary>
    public bool Settled => !_dragging && _velocity == 0f;

    protected override void Awake()
    {
        var maskGo = new GameObject(GameObject.Scene, "Mask", Transform);
        _mask = maskGo.AddComponent(new SpriteMask { Size = viewportSize });
        _mask.SetRange(backOrder, frontOrder);
        _content = new GameObject(GameObject.Scene, "Content", Transform).Transform;
        if (initialCount > 0) SetCount(initialCount);
    }

    /// <summary>Sets how many entries the list holds and rebinds what shows; <paramref name="keepPosition"/> keeps the scroll.</summary>
    public void SetCount(int count, bool keepPosition = false)
    {
        _count = Math.Max(0, count);
        foreach (var kv in _shown) Park(kv.Value);
        _shown.Clear();
        _scroll = keepPosition ? Math.Clamp(_scroll, 0f, MaxScroll) : 0f;
        _velocity = 0f;
        Layout();
    }

    /// <summary>Rebinds the rows in view (an entry's content changed).</summary>
    public void Refresh()
    {
        foreach (var kv in _shown) bindItem?.Invoke(kv.Value, kv.Key);
    }

    public void ScrollTo(float position)
    {
        _scroll = Math.Clamp(position, 0f, MaxScroll);
        _velocity = 0f;
        Layout();
    }

    /// <summary>Whether a world point lies in the list's viewport.</summary>
    public bool Contains(Vector2 world) => _mask != null && _mask.Contains(world);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        HandleDrag(dt);
        HandleWheel();
        if (!_dragging && _velocity != 0f)
        {
            _scroll += _velocity * dt;
            _velocity *= MathF.Pow(flingDamping, dt);
            if (MathF.Abs(_velocity) < 0.05f || _scroll <= 0f || _scroll >= MaxScroll) _velocity = 0f;
            _scroll = Math.Clamp(_scroll, 0f, MaxScroll);
        }
        Layout();
    }

    private void HandleDrag(float dt)
    {
        if (JourneysInput.GetDown() && Contains(JourneysInput.TouchPosition()))
        {
            _dragging = true;
            _isScrollDrag = false;
            _velocity = 0f;
            _dragStartY = _lastY = JourneysInput.TouchPosition().Y;
            _dragStartScroll = _scroll;
            return;
        }
        if (!_dragging) return;
        if (!JourneysInput.GetHeld())
        {
            _dragging = false;
            if (!_isScrollDrag) _velocity = 0f;
            return;
        }
        float y = JourneysInput.TouchPosition().Y;
        if (!_isScrollDrag && MathF.Abs(y - _dragStartY) > DRAG_THRESHOLD)
        {
            _isScrollDrag = true;
            JourneysInput.CancelPresses();
        }
        if (!_isScrollDrag) return;
        // Content follows the finger: dragging up shows rows further down.
        _scroll = Math.Clamp(_dragStartScroll + (y - _dragStartY), 0f, MaxScroll);
        if (dt > 0f) _velocity = Mathf.Lerp(_velocity, (y - _lastY) / dt, 0.5f);
        _lastY = y;
    }

    private void HandleWheel()
    {
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel == 0f || Input.GameInputBlocked) return;
        var cam = Camera.Main;
        if (cam == null || !Contains(cam.ScreenToWorldPoint(Input.MousePosition))) return;
        _velocity = 0f;
        _scroll = Math.Clamp(_scroll - wheel * wheelStep, 0f, MaxScroll);
    }

    private void Layout()
    {
        if (_content == null) return;
        float top = viewportSize.Y / 2f;
        int first = Math.Max(0, (int)MathF.Floor(_scroll / itemHeight));
        int last = Math.Min(_count - 1, (int)MathF.Floor((_scroll + viewportSize.Y) / itemHeight));
        _drop.Clear();
        foreach (var kv in _shown)
            if (kv.Key < first || kv.Key > last) _drop.Add(kv.Key);
        foreach (int i in _drop)
        {
            Park(_shown[i]);
            _shown.Remove(i);
        }
        for (int i = first; i <= last; i++)
        {
            if (!_shown.TryGetValue(i, out var row))
            {
                row = Take();
                _shown[i] = row;
                bindItem?.Invoke(row, i);
            }
            var at = new Vector3(0f, top - itemHeight * (i + 0.5f) + _scroll, 0f);
            if (row.Transform.LocalPosition != at) row.Transform.LocalPosition = at;
        }
        PlaceThumb();
    }

    private void PlaceThumb()
    {
        if (thumb == null) return;
        float content = _count * itemHeight;
        bool show = content > viewportSize.Y + 0.001f;
        if (thumb.Visible != show) thumb.Visible = show;
        if (!show) return;
        float h = MathF.Max(0.4f, viewportSize.Y * viewportSize.Y / content);
        float travel = viewportSize.Y - h;
        float y = viewportSize.Y / 2f - h / 2f - (MaxScroll <= 0f ? 0f : _scroll / MaxScroll * travel);
        var size = new Vector2(thumb.Size.X, h);
        if (thumb.Size != size) thumb.Size = size;
        var at = new Vector3(viewportSize.X / 2f - size.X, y, 0f);
        if (thumb.Transform.LocalPosition != at) thumb.Transform.LocalPosition = at;
    }

    private GameObject Take()
    {
        GameObject row;
        if (_pool.Count > 0)
        {
            row = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
        }
        else
        {
            row = createItem?.Invoke(_content!) ?? new GameObject(GameObject.Scene, "Row", _content);
            _renderers.Clear();
            row.GetComponentsInChildren(_renderers, includeInactive: true);
            foreach (var r in _renderers) r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }
        row.SetActive(true);
        return row;
    }

    private void Park(GameObject row)
    {
        row.SetActive(false);
        _pool.Add(row);
    }
}
