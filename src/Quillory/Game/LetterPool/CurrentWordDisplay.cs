using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The word being spelled, on a pill above the ring: a front, a back and a shadow that are sized to the
/// rendered text every time the word changes. Hidden while nothing is spelled.
/// </summary>
public sealed class CurrentWordDisplay : Component
{
    public TextRenderer? text;
    public SpriteRenderer? bgFront;
    public SpriteRenderer? bgBack;
    public SpriteRenderer? bgShadow;
    public float bgFrontHeight = 0.5f;
    public float bgBackHeight = 0.56f;
    public float bgShadowHeight = 0.7f;
    public float bgWidthPadding = 0.5f;
    public float bgWidthPaddingBack = 0.06f;
    public float bgWidthPaddingShadow = 0.2f;
    public float bgFrontScale = 1f;
    public float bgBackScale = 1f;
    public float bgShadowScale = 1f;

    /// <summary>Optional pop when a letter is added.</summary>
    public Puffer? popPuffer;

    private Vector2 _lastFrontSize;
    private Vector2 _lastBackSize;
    private Vector2 _lastShadowSize;
    private int _previousLength;

    public bool IsShown { get; private set; }
    public string Shown => text?.Text ?? "";
    public Vector2 FrontSize => _lastFrontSize;

    protected override void Awake() => UpdateText("");

    public void UpdateText(string word)
    {
        if (string.IsNullOrEmpty(word))
        {
            IsShown = false;
            _previousLength = 0;
            if (text != null)
            {
                text.Text = "";
                text.Enabled = false;
            }
            SetShown(bgFront, false);
            SetShown(bgBack, false);
            SetShown(bgShadow, false);
            return;
        }

        IsShown = true;
        float width = 0f;
        if (text != null)
        {
            text.Enabled = true;
            text.Text = word;
            width = text.RenderedWidth;
        }
        float front = width + bgWidthPadding;
        _lastFrontSize = new Vector2(front, bgFrontHeight);
        _lastBackSize = new Vector2(front + bgWidthPaddingBack, bgBackHeight);
        _lastShadowSize = new Vector2(front + bgWidthPaddingShadow, bgShadowHeight);
        Size(bgFront, _lastFrontSize, bgFrontScale);
        Size(bgBack, _lastBackSize, bgBackScale);
        Size(bgShadow, _lastShadowSize, bgShadowScale);
        if (word.Length > _previousLength && popPuffer != null) popPuffer.PuffFull();
        _previousLength = word.Length;
    }

    private static void SetShown(SpriteRenderer? r, bool shown)
    {
        if (r != null) r.Enabled = shown;
    }

    private static void Size(SpriteRenderer? r, Vector2 size, float scale)
    {
        if (r == null) return;
        r.Enabled = true;
        float k = scale == 0f ? 1f : scale;
        r.Size = size / k;
    }
}
