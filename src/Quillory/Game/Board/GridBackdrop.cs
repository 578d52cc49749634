/*
 * Each LateUpdate reads the grid's extent and its holder's position and scale, works out the
 * rectangle round the tiles, and moves the face and shadow sprites towards it. The eased centre
 * and size persist between frames, and a flag marks whether they hold a usable starting point.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Keeps the frosted panel behind the crossword wrapped around its tiles, whatever the grid's size, fit or
/// orientation; it eases to a new size instead of jumping.
/// </summary>
public sealed class GridBackdrop : Component
{
    public PuzzleGridDisplay? grid;
    public SpriteRenderer? face;
    public SpriteRenderer? shadow;
    public float margin = 0.32f;
    public float shadowBlur = 0.16f;
    public float easeSpeed = 14f;

    private Vector2 _center;
    private Vector2 _size;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (grid == null || face == null) return;
        var holder = grid.tileHolder;
        var s = grid.Settings;
        // Both tests matter: clearing the grid zeroes GridWidth but leaves the old extent, while a
        // grid without tiles keeps MinX 99 and MaxX 0.
        bool any = holder != null && grid.GridWidth > 0 && s.MaxX >= s.MinX && s.MaxY >= s.MinY;
        face.Visible = any;
        if (shadow != null) shadow.Visible = any;
        if (!any)
        {
            // Makes the next grid snap into place instead of easing from the old one.
            _placed = false;
            return;
        }

        float ts = grid.tileSize;
        float scale = holder!.LocalScale.X;
        // Tiles are centred on their indices, so columns 0 to 4 span -0.5 to 4.5.
        var lo = new Vector2((s.MinX - 0.5f) * ts, (s.MinY - 0.5f) * ts);
        var hi = new Vector2((s.MaxX + 0.5f) * ts, (s.MaxY + 0.5f) * ts);
        var offset = new Vector2(holder.LocalPosition.X, holder.LocalPosition.Y);
        var center = offset + (lo + hi) * 0.5f * scale;
        var size = (hi - lo) * scale + new Vector2(margin * 2f, margin * 2f);

        if (!_placed)
        {
            _center = center;
            _size = size;
            _placed = true;
        }
        else
        {
            // Exponential easing keeps the speed independent of frame rate; at 1/60 s, k is about
            // 0.21.
            float k = 1f - MathF.Exp(-easeSpeed * Time.UnscaledDeltaTime);
            _center = Vector2.Lerp(_center, center, k);
            _size = Vector2.Lerp(_size, size, k);
        }

        face.Transform.LocalPosition = new Vector3(_center, 0f);
        face.Size = _size;
        if (shadow != null)
        {
            shadow.Transform.LocalPosition = new Vector3(_center + new Vector2(0.02f, -0.08f), 0f);
            shadow.Size = _size + new Vector2(shadowBlur * 2f, shadowBlur * 2f);
        }
    }
}
