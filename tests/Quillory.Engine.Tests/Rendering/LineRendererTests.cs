/*
 * Checks the triangle mesh a LineRenderer builds from its points: widths, colours, texture
 * coordinates, corners and caps. Setters only change the line's state; reading Mesh brings the
 * triangles up to date and raises Version if something changed. Tests therefore set values first
 * and read Mesh again afterwards. The renderer lives on an object in a headless host's scene,
 * which is disposed after each test.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Rendering;

public class LineRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private LineRenderer Make(params Vector2[] points)
    {
        var lr = _host.Scene.CreateObject("line").AddComponent<LineRenderer>();
        lr.SetPositions(points);
        return lr;
    }

    /// <summary>
    /// Starts as an empty rectangle on the first vertex and grows to take in the rest, so the span
    /// must hold at least one vertex. Starting from zero instead would wrongly pull the origin in.
    /// </summary>
    private static WorldRect BoundsOf(ReadOnlySpan<Vector2> v)
    {
        var r = new WorldRect(v[0].X, v[0].Y, 0, 0);
        foreach (var p in v) r = r.Encapsulate(p);
        return r;
    }

    [Fact]
    public void Straight_line_is_a_band_of_its_width_with_blended_colours()
    {
        var lr = Make(new Vector2(0, 0), new Vector2(1, 0), new Vector2(3, 0));
        lr.StartWidth = 0.2f;
        lr.EndWidth = 0.6f;
        lr.StartColor = Color.Red;
        lr.EndColor = Color.Blue;
        var mesh = lr.Mesh;
        // Vertices are not shared: each of the two segments has two triangles of three vertices,
        // 12 in all.
        Assert.Equal(12, mesh.VertexCount);   // two quads
        Assert.Equal(4, mesh.TriangleCount);
        var b = BoundsOf(mesh.Vertices);
        Assert.Equal(0f, b.X, 4);
        Assert.Equal(3f, b.XMax, 4);
        // Half of the end width 0.6, as the band lies evenly on both sides of the line.
        Assert.Equal(0.3f, b.YMax, 4);
        Assert.Equal(0.1f, mesh.Vertices[0].Y, 4);                 // start half-width
        Assert.Equal(Color.Red, mesh.Colors[0]);
        Assert.Equal(Color.Blue, mesh.Colors[^1]);
        // The middle point is 1 along a length of 3, so the blend is 1/3; counting points would
        // give 1/2.
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 1f / 3f), mesh.Colors[2]);   // by length, not by point
        Assert.Equal(0.2f + 0.4f / 3f, lr.WidthAt(1f / 3f), 4);

        // The curve takes over from the start and end widths: 1 * 0.5 = 0.5 at the start and 0 *
        // 0.5 = 0 at the end.
        lr.WidthCurve = AnimationCurve.Linear(0, 1, 1, 0);
        lr.WidthMultiplier = 0.5f;
        Assert.Equal(0.5f, lr.Mesh.Vertices[0].Y * 2f, 4);      // curve 1 at the start, times the multiplier
        Assert.Equal(0f, lr.Mesh.Vertices[^1].Y, 4);
    }

    [Fact]
    public void Material_blends_its_slots_along_the_length_and_scales_the_texture()
    {
        var lr = Make(new Vector2(0, 0), new Vector2(2, 0));
        var m = new Material("trail");
        m.SetColor(Material.COLOR_A, Color.Green);
        m.SetColor(Material.COLOR_B, Color.Black);
        m.SetFloat(Material.TEXTURE_SCALE, 18f);
        lr.Material = m;
        lr.Color = new Color(1, 1, 1, 0.5f);
        var mesh = lr.Mesh;
        // The line's own colour multiplies the material's, so green keeps its hue and takes the
        // alpha of 0.5.
        Assert.Equal(new Color(0, 1, 0, 0.5f), mesh.Colors[0]);
        Assert.Equal(new Color(0, 0, 0, 0.5f), mesh.Colors[^1]);
        // Length 2 times scale 18 gives 36, so the texture repeats by distance and does not
        // stretch with the line.
        Assert.Equal(36f, mesh.TexCoords[^1].X, 4);
        Assert.Equal(1f, mesh.TexCoords[^1].Y);

        int v = mesh.Version;
        // The renderer itself is not touched here; it must notice the change inside its material,
        // and rebuild just once.
        m.SetColor(Material.COLOR_B, Color.White);
        Assert.Equal(v + 1, lr.Mesh.Version);
        Assert.Equal(new Color(1, 1, 1, 0.5f), lr.Mesh.Colors[^1]);
    }

    [Fact]
    public void Mitre_follows_a_corner_and_round_shapes_cover_it()
    {
        var lr = Make(new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        lr.Width = 0.2f;
        var sharp = BoundsOf(lr.Mesh.Vertices);
        // With a half-width of 0.1, the outer edges of the two segments meet at (1.1, -0.1).
        Assert.Equal(1.1f, sharp.XMax, 4);      // the outer corner of the mitre
        Assert.Equal(-0.1f, sharp.Y, 4);

        lr.RoundJoins = true;
        lr.RoundCaps = true;
        var mesh = lr.Mesh;
        // Joins and caps add whole triangles, so the count stays a multiple of three.
        Assert.Equal(0, mesh.VertexCount % 3);
        var round = BoundsOf(mesh.Vertices);
        Assert.Equal(-0.1f, round.X, 3);        // the start cap reaches half a width past the point
        Assert.Equal(1.1f, round.YMax, 3);      // and so does the end cap
        // No vertex of the round join pokes past the corner circle.
        foreach (var p in mesh.Vertices)
            if (p.X > 1f && p.Y < 0f) Assert.True(Vector2.Distance(p, new Vector2(1, 0)) <= 0.1001f);
    }

    [Fact]
    public void Rebuilds_only_on_change_and_without_allocating()
    {
        var points = new Vector3[32];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(i * 0.1f, MathF.Sin(i * 0.3f), 0);
        var lr = _host.Scene.CreateObject("trail").AddComponent<LineRenderer>();
        lr.SetPositions(points);
        lr.RoundCaps = true;
        // Reading Mesh builds it at full size, so the buffers exist before allocations are
        // counted.
        int v = lr.Mesh.Version;
        // Setting equal values must not count as a change, so the version stays the same.
        lr.SetPositions(points);
        lr.SetPosition(3, points[3]);
        lr.StartWidth = lr.StartWidth;
        Assert.Equal(v, lr.Mesh.Version);

        // Counts this thread's allocations alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 60; f++)
        {
            lr.SetPosition(31, new Vector3(3.1f, f * 0.01f, 0));
            // Width and last point both change in each round, yet one read of Mesh means one
            // rebuild: 60 rounds raise the version by 60, those with zero width included.
            lr.WidthMultiplier = f % 2 == 0 ? 0.15f : 0f;
            _ = lr.Mesh;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(v + 60, lr.Mesh.Version);
    }

    [Fact]
    public void Position_count_and_space()
    {
        var lr = _host.Scene.CreateObject("line").AddComponent<LineRenderer>();
        Assert.False(lr.IsVisible);
        // Raising the count adds points at the origin, which is why point 0 reads as zero without
        // being set.
        lr.PositionCount = 2;
        lr.SetPosition(1, new Vector3(1, 2, 0));
        Assert.Equal(Vector3.Zero, lr.GetPosition(0));
        Assert.True(lr.IsVisible);
        // With two points the valid indexes are 0 and 1; setting a point does not make the line
        // longer.
        Assert.Throws<ArgumentOutOfRangeException>(() => lr.SetPosition(2, Vector3.One));
        Assert.Equal(MathF.Sqrt(5), lr.Length, 4);
        Assert.True(lr.Mesh.InWorldSpace);
        lr.UseWorldSpace = false;
        Assert.False(lr.Mesh.InWorldSpace);
        lr.PositionCount = 0;
        Assert.Equal(0, lr.Mesh.VertexCount);
        // Two points are enough to count as a line, but both are at the same place.
        lr.SetPositions(new[] { Vector2.One, Vector2.One });
        Assert.Equal(0, lr.Mesh.VertexCount);   // no length, nothing to draw
    }
}
