/*
 * Recomputes 48 points each frame and hands them to a line renderer, around this object's world
 * position; without a line it does nothing.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>A line that sways as a slow wave.</summary>
public sealed class DemoWave : Component
{
    private const int POINTS = 48;
    private readonly Vector3[] _points = new Vector3[POINTS];

    public LineRenderer? Line { get; set; }
    public float HalfWidth { get; set; } = 2.3f;
    public float Amplitude { get; set; } = 0.28f;

    protected override void Start() => Shape();

    protected override void Update() => Shape();

    private void Shape()
    {
        if (Line == null) return;
        float t = Time.CurrentTime;
        var origin = Transform.Position;
        for (int i = 0; i < POINTS; i++)
        {
            // Dividing by POINTS - 1 makes f run from exactly 0 to exactly 1, so both ends are
            // reached.
            float f = i / (POINTS - 1f);
            float x = -HalfWidth + 2f * HalfWidth * f;
            // The last factor is 0 at both ends and 1 in the middle, so the ends stay still while
            // the centre sways by up to Amplitude.
            float y = MathF.Sin(f * MathF.PI * 2.2f + t * 1.4f) * Amplitude * MathF.Sin(f * MathF.PI);
            _points[i] = new Vector3(origin.X + x, origin.Y + y, 0);
        }
        Line.SetPositions(_points);
    }
}
