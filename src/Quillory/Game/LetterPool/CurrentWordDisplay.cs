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

    /// <summary>
    /// A small badge on the pill's top-right corner while the spelled word counts: a tick for a grid word, a
    /// star for a bonus word, so the answer is there in shape as well as in the trail's colour.
    /// </summary>
    public SpriteRenderer? markBadge;
    public SpriteRenderer? markIcon;

    /// <summary>The badge's icon, or null while there is none.</summary>
    public Sprite? Mark => markBadge != null && markBadge.Enabled ? markIcon?.Sprite : null;

    private Vector2 _lastFrontSize;
    private Vector2 _lastBackSize;
    private Vector2 _lastShadowSize;
    private int _previousLength;

    public bool IsShown { get; private set; }
    public string Shown => text?.Text ?? "";
    public Vector2 FrontSize => _lastFrontSize;

    protected override void Awake() => UpdateText("");

    /// <summary>How long a word that is not a word shakes before the pill goes.</summary>
    public float rejectDuration = 0.4f;

    /// <summary>How far (world units) the pill swings at the start of a shake.</summary>
    public float rejectAmplitude = 0.12f;

    private Routine? _reject;
    private float _restX;

    /// <summary>
    /// Shows <paramref name="word"/> shaking its head for a moment, then hides: the answer to a word that is
    /// neither a grid word nor in the dictionary, so a release never passes without a response.
    /// </summary>
    public void Reject(string word)
    {
        UpdateText(word);
        if (!GameObject.ActiveInHierarchy || string.IsNullOrEmpty(word))
        {
            UpdateText("");
            return;
        }
        _restX = Transform.LocalPosition.X;
        _reject = StartRoutine(RejectRoutine());
    }

    /// <summary>A short shake of the word as it stands, which stays: a typed letter the ring does not have.</summary>
    public void Nudge()
    {
        if (!IsShown || !GameObject.ActiveInHierarchy) return;
        if (_reject != null) StopRoutine(_reject);
        else _restX = Transform.LocalPosition.X;
        _reject = StartRoutine(RejectRoutine(hideAfter: false));
    }

    private System.Collections.IEnumerator RejectRoutine(bool hideAfter = true)
    {
        for (float t = 0f; t < 1f; t += Time.DeltaTime / Math.Max(0.01f, rejectDuration))
        {
            float swing = MathF.Sin(t * MathF.PI * 6f) * rejectAmplitude * (1f - t);
            SetX(_restX + swing);
            yield return null;
        }
        SetX(_restX);
        _reject = null;
        if (hideAfter) UpdateText("");
    }

    private void SetX(float x)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Shows the badge with <paramref name="icon"/>, or hides it for null.</summary>
    public void SetMark(Sprite? icon)
    {
        bool shown = icon != null && IsShown;
        if (markBadge != null) markBadge.Enabled = shown;
        if (markIcon != null)
        {
            markIcon.Enabled = shown;
            if (icon != null) markIcon.Sprite = icon;
        }
        PlaceMark();
    }

    private void PlaceMark()
    {
        if (markBadge == null) return;
        markBadge.Transform.LocalPosition = new Vector3(_lastFrontSize.X / 2f - 0.04f, bgFrontHeight / 2f - 0.02f, 0f);
    }

    public void UpdateText(string word)
    {
        if (_reject != null)
        {
            // A new word cuts a shake short.
            StopRoutine(_reject);
            _reject = null;
            SetX(_restX);
        }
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
            SetShown(markBadge, false);
            SetShown(markIcon, false);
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
        PlaceMark();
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
