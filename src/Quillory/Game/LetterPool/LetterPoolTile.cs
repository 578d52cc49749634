using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>One letter of the ring: its text, a round hit box, a disc behind it while selected and a glow while the word is valid.</summary>
public sealed class LetterPoolTile : Component
{
    public TextRenderer? text;
    public CircleCollider2D? hitbox;
    public Puffer? bgPuffer;
    public SpriteRenderer? bgSR;
    public Puffer? puffer;

    /// <summary>Letter colour at rest and while selected (the selected letter stands on the coloured disc).</summary>
    public Color letterColor = new(0.24f, 0.17f, 0.12f);
    public Color selectedLetterColor = new(1f, 0.98f, 0.94f);

    private bool _valid;

    public char Letter { get; private set; }
    public bool Selected { get; private set; }
    public bool Valid => _valid;

    public void SetLetter(char c)
    {
        Letter = c;
        if (text != null) text.Text = c.ToString();
    }

    public void SetSelected(bool selected)
    {
        if (Selected == selected) return;
        Selected = selected;
        if (text != null) text.Color = selected ? selectedLetterColor : letterColor;
        if (bgPuffer == null) return;
        if (selected) bgPuffer.PuffIn();
        else bgPuffer.PuffOut();
    }

    public void SetValid(bool valid)
    {
        if (_valid == valid) return;
        _valid = valid;
        if (puffer == null) return;
        if (valid) puffer.PuffIn();
        else puffer.PuffOut();
    }

    /// <summary>Colours the selection disc (the trail's colour of the word being spelled).</summary>
    public void SetDiscColor(Color color)
    {
        if (bgSR != null) bgSR.Color = color;
    }

    /// <summary>The round hit box contains the world point.</summary>
    public bool Overlapping(Vector2 p) => hitbox != null && hitbox.OverlapPoint(p);

    public Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }
}
