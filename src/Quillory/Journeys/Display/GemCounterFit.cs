using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Keeps the purse's count clear of its gem: where the window leaves room beside the header's title the
/// pill grows to the left as the count gets longer, its right edge where the corner puts it, the gem and
/// the orb's landing place moving with it; where it does not (a phone), the count shrinks to fit. Counts
/// up to "999,999" fit either way.
/// </summary>
public sealed class GemCounterFit : Component
{
    public SpriteRenderer? face;
    public SpriteRenderer? shadow;
    public Transform? gem;
    public Transform? landing;
    public TextRenderer? text;

    /// <summary>The pill's right edge, in the holder's space.</summary>
    public float rightEdge = 0.68f;
    public float minWidth = 1.36f;
    public float maxWidth = 2.1f;
    public float height = 0.56f;
    public float fontSize = 0.28f;

    /// <summary>From the pill's left edge to the gem's centre, and from the gem's centre to the count.</summary>
    public float gemInset = 0.27f;
    public float gemToText = 0.23f;
    public float rightPadding = 0.12f;

    /// <summary>Half the header title's width and a margin: the pill never grows over it.</summary>
    public float titleClearance = 1.3f;

    private const float SHADOW_BLUR = 0.16f;

    private string? _laidOut;
    private float _laidOutHalfWidth;

    /// <summary>The pill's width now.</summary>
    public float Width { get; private set; }

    protected override void LateUpdate()
    {
        float half = Camera.Main?.HalfWidth ?? 0f;
        if (text == null || (text.Text == _laidOut && half == _laidOutHalfWidth)) return;
        Fit();
    }

    public void Fit()
    {
        if (text == null) return;
        _laidOut = text.Text;
        text.FontSize = fontSize;
        text.Alignment = TextAlignment.Left;
        float widest = Math.Clamp(Room(), minWidth, maxWidth);
        float room = widest - gemInset - gemToText - rightPadding;
        float w = text.GetPreferredValues(text.Text).X;
        if (w > room && w > 0f)
        {
            text.FontSize = fontSize * room / w;
            w = room;
        }
        Width = Math.Clamp(gemInset + gemToText + w + rightPadding, minWidth, widest);
        float left = rightEdge - Width;
        if (face != null)
        {
            face.Size = new Vector2(Width, height);
            face.Transform.LocalPosition = new Vector3(left + Width / 2f, 0f, 0f);
        }
        if (shadow != null)
        {
            // The shadow's blur reaches past the face on every side.
            shadow.Size = new Vector2(Width + SHADOW_BLUR * 2f, height + SHADOW_BLUR * 2f);
            shadow.Transform.LocalPosition = new Vector3(left + Width / 2f + 0.02f, -0.08f, 0f);
        }
        float gemX = left + gemInset;
        if (gem != null) gem.LocalPosition = new Vector3(gemX, 0f, 0f);
        if (landing != null) landing.LocalPosition = new Vector3(gemX, 0f, 0f);
        // Between the gem and the right edge, centred in what is left.
        float textLeft = gemX + gemToText + (rightEdge - rightPadding - (gemX + gemToText) - w) / 2f;
        text.Transform.LocalPosition = new Vector3(textLeft, 0.005f, 0f);
    }

    // From the title's end to the pill's right edge, in the holder's space (which is not scaled).
    private float Room()
    {
        Camera? cam = Camera.Main;
        _laidOutHalfWidth = cam?.HalfWidth ?? 0f;
        if (cam == null) return minWidth;
        float right = Transform.Position.X + rightEdge;
        return right - (cam.Transform.Position.X + titleClearance);
    }
}
