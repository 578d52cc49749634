using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>A walker going round its waypoints (x offsets from where it stands) in a closed loop, facing the way it goes.</summary>
public sealed class Person : Component
{
    public float[] xOffsetList = [0f];

    /// <summary>The art that is mirrored with the direction of the walk.</summary>
    public Transform? art;

    /// <summary>A copy on another tile of the layer walks in step with this one, so the layer's wrap never shows.</summary>
    public Person? copyOf;

    private Vector3 _localBasePosition;
    private float _tOffset;
    private float _tSpacing = 1f;
    private bool _based;

    public bool Shown => GameObject.ActiveSelf;

    public float Phase => _tOffset;

    public void Show()
    {
        if (!_based)
        {
            _localBasePosition = Transform.LocalPosition;
            _based = true;
        }
        _tOffset = copyOf != null ? copyOf.Phase : EngineRandom.Value;
        _tSpacing = 1f / Math.Max(1, xOffsetList.Length);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void SetPosition(float t)
    {
        int n = xOffsetList.Length;
        if (n == 0) return;
        float a = MathF.Abs(_tOffset + t) % 1f;
        int d = (int)MathF.Floor(a / _tSpacing) % n;
        int e = (d + 1) % n;
        float u = Math.Clamp((a - d * _tSpacing) / _tSpacing, 0f, 1f);
        float step = xOffsetList[e] - xOffsetList[d];
        float x = xOffsetList[d] + step * u;
        Transform.LocalPosition = _localBasePosition + new Vector3(x, 0f, 0f);
        if (art != null)
        {
            var s = art.LocalScale;
            float sx = MathF.Abs(s.X) * (step >= 0f ? -1f : 1f);
            if (sx != s.X) art.LocalScale = new Vector3(sx, s.Y, s.Z);
        }
    }
}
