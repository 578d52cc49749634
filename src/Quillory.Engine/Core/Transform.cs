/*
 * Stores placement relative to the parent and derives world placement on demand. Changes to local
 * values or to the parent end in MarkDirty, which flags the subtree; the next world read runs
 * Refresh, which asks the parent first and so climbs to the nearest clean ancestor. World setters
 * convert their value to local terms through the parent. Reparenting keeps _parent and the
 * parent's _children in step and tells the Scene when activity changes.
 */
using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Position, rotation about the forward (z) axis in degrees, and scale, relative to the parent.
/// World values are cached and recomputed only when something up the chain changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private bool _dirty = true;
    private Matrix3x2 _world;
    private float _worldZ;
    private float _worldRotation;
    private Vector3 _lossyScale;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped whenever the world placement may have changed; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about the forward axis, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_world.Translation, _worldZ);
        }
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                // X and y go through the parent's inverted matrix, while z is only an offset:
                // world z 7 under a parent at z 5 is stored as 2.
                var local = _parent.InverseTransformPoint(new Vector2(value.X, value.Y));
                LocalPosition = new Vector3(local, value.Z - _parent.Position.Z);
            }
        }
    }

    /// <summary>World rotation about the forward axis, degrees.</summary>
    public float Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>Local-to-world matrix in the plane.</summary>
    public Matrix3x2 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>
    /// A matrix with no inverse, as with a zero x or y scale, gives zero, so setting Position under
    /// such a parent stores local x and y as 0.
    /// </summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        return Matrix3x2.Invert(LocalToWorld, out var inv) ? Vector2.Transform(world, inv) : Vector2.Zero;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Runs before anything changes, so a rejected parent leaves the hierarchy as it was.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor");

        bool wasActive = GameObject.ActiveInHierarchy;
        Vector3 worldPos = default;
        float worldRot = 0;
        Vector3 worldScale = default;
        // World values must be read while the old parent is still attached.
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            // World scale 2 under a parent of scale 4 becomes local 0.5. The field is written
            // directly because the setters below mark the transform dirty.
            _localScale = parent == null ? worldScale : Divide(worldScale, parent.LossyScale);
            Rotation = worldRot;
            Position = worldPos;
        }
        // Needed when world placement is not kept, as the cached values still belong to the old
        // parent.
        MarkDirty();

        // Reported last so that callbacks see the finished hierarchy, for example when an active
        // object moves under an inactive parent.
        bool nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive) GameObject.Scene.OnActiveChanged(GameObject, nowActive);
    }

    // A destroyed object leaves its parent without the world-position and activity work of SetParent.
    // Children go last first, so the search from the end finds each at once.
    internal void DetachDestroyed()
    {
        if (_parent == null) return;
        var siblings = _parent._children;
        int i = siblings.LastIndexOf(this);
        if (i >= 0) siblings.RemoveAt(i);
        _parent = null;
        MarkDirty();
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        // The index counts the list without this child: among A, B, C, moving A to 2 gives B, C,
        // A.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    private void MarkDirty()
    {
        Version++;
        // Refresh cleans a parent before its child, so a dirty transform has only dirty
        // descendants and the walk can stop here. Their Version then stays put too: code comparing
        // Version must read a world value after each change to notice the next one.
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        float rad = _localRotation * (MathF.PI / 180f);
        // The leftmost matrix applies first: with scale 2, rotation 90 and position (1, 0), the
        // point (1, 0) becomes (2, 0), then (0, 2), then (1, 2).
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * Matrix3x2.CreateRotation(rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _world = local * _parent.LocalToWorld;
            // Depth and angle simply add, so parent scale leaves z alone and 350 + 20 stays 370;
            // _lossyScale multiplies axis by axis and ignores rotation.
            _worldZ = _parent.Position.Z + _localPosition.Z;
            _worldRotation = _parent.Rotation + _localRotation;
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _dirty = false;
    }
}
