using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// One page's card in the home menu's carousel: its number, theme colour, map line, crown once solved and
/// its letters. The card knows where it sits relative to the centre (<see cref="NavPosition"/>) and takes
/// that place's look: in front and fully titled at the centre, further back and darker with distance.
/// Its position and size along the carousel are set by <see cref="LevelCardManager"/>.
/// </summary>
public sealed class LevelCard : Component
{
    public const int CENTRE_SORTING_ORDER = 50;
    public const int SORTING_STEP = 6;
    public const int LEAVING_SORTING_ORDER = 20;

    public SortingLayerController? controller;
    public Puffer? selectPuffer;
    public JourneysFader? selectFader;
    public Puffer? visibilityPuffer;
    public TextRenderer? levelTitleText;
    public TextRenderer? levelNumberText;
    /// <summary>The small "PAGE" over the number; it shows and fades with the number.</summary>
    public TextRenderer? levelLabelText;
    public SpriteRenderer? crownSR;
    public SpriteRenderer? themeBGGradientSR;
    public SpriteRenderer? overlaySR;
    public Color baseColor = new(0.22f, 0.14f, 0.1f);
    public SpriteRenderer? mapLineSR;
    public Sprite[] mapLineSprites = [];
    public LevelLetterRing? letterRing;

    public int NavPosition { get; private set; }
    public int DisplayedLevelNo { get; private set; }
    public bool IsCompleted { get; private set; }

    // The running move: title and overlay alphas fade to the new place's look.
    private float _titleFrom, _titleTo, _titleAlpha;
    private float _overlayFrom, _overlayTo;
    private float _moveTime, _moveDuration;
    private bool _moving;

    // The leaving move: shrink to nothing on the way out, then back to the pool.
    private Vector3 _leaveFromPosition;
    private float _leaveToX, _leaveFromScale, _leaveTime, _leaveDuration;
    private Action<LevelCard>? _onLeft;

    public bool IsLeaving => _onLeft != null;
    public float TitleAlpha => _titleAlpha;

    public static float OverlayAlphaAt(int position) => position == 0 ? 0f : 0.4f + 0.15f * Math.Abs(position);

    public static int SortingIndexAt(int position) => -Math.Abs(position);

    public void SetCard(int levelNo) => SetCard(levelNo, GameManager.GetPuzzleData(levelNo), levelNo < LevelCardManager.CurrentMaxLevel);

    public void SetCard(int levelNo, PuzzleData data, bool completed) =>
        SetFace(levelNo, levelNo.ToString(CultureInfo.InvariantCulture), data.availableLetters ?? "", completed,
            completed ? LevelCardManager.TITLE_SOLVED : LevelCardManager.Main?.TitleOf(levelNo) ?? LevelCardManager.TITLE_NEXT);

    /// <summary>Shows a page with texts the caller already has, so moving the carousel allocates nothing.</summary>
    public void SetFace(int levelNo, string numberText, string letters, bool completed, string title)
    {
        DisplayedLevelNo = levelNo;
        IsCompleted = completed;
        if (levelNumberText != null) levelNumberText.Text = numberText;
        if (levelTitleText != null) levelTitleText.Text = title;
        if (crownSR != null) crownSR.Enabled = completed && _titleAlpha > 0f;
        if (mapLineSR != null && mapLineSprites.Length > 0)
            mapLineSR.Sprite = mapLineSprites[(int)((uint)levelNo % (uint)mapLineSprites.Length)];
        if (themeBGGradientSR != null) themeBGGradientSR.Color = GameManager.GetLevelColorDark(levelNo);
        letterRing?.SetLetters(letters, completed);
    }

    public void SetTitle(string title)
    {
        if (levelTitleText != null) levelTitleText.Text = title;
    }

    /// <summary>Shows or hides the card: animated, centre cards first in and last out, unless inactive or immediate.</summary>
    public void SetVisible(bool isVisible, float delay, bool immediate)
    {
        if (visibilityPuffer == null) return;
        if (IsActiveAndEnabled && !immediate)
        {
            int d = Math.Abs(NavPosition);
            if (isVisible) visibilityPuffer.PuffIn(d * 0.1f + delay);
            else visibilityPuffer.PuffOut((4 - d) * 0.1f + delay);
        }
        else
        {
            visibilityPuffer.SetScaleImmediate(isVisible ? visibilityPuffer.puffScale : visibilityPuffer.defaultScale);
        }
    }

    public bool IsSelected { get; private set; }

    /// <summary>Highlights the card (it glows and grows a little) or lets it go; asking twice changes nothing.</summary>
    public void SetSelect(bool select)
    {
        if (select == IsSelected) return;
        IsSelected = select;
        if (select)
        {
            selectFader?.FadeIn();
            selectPuffer?.PuffIn();
        }
        else
        {
            selectFader?.FadeOut();
            selectPuffer?.PuffOut();
        }
    }

    /// <summary>Drops the highlight at once, for a card going back to the pool.</summary>
    public void ClearSelectImmediate()
    {
        IsSelected = false;
        selectFader?.SetImmediate(false);
        selectPuffer?.SetScaleImmediate(selectPuffer.defaultScale);
    }

    /// <summary>Takes position <paramref name="pos"/>'s look at once.</summary>
    public void InitializeNavPosition(int pos)
    {
        NavPosition = pos;
        _moving = false;
        _onLeft = null;
        SetSortingLayer(SortingIndexAt(pos));
        SetOverlayAlpha(OverlayAlphaAt(pos));
        SetTitleAlpha(pos == 0 ? 1f : 0f, pos == 0);
    }

    /// <summary>Moves by <paramref name="delta"/> places; an active card fades to the new look over <paramref name="duration"/> s.</summary>
    public void MoveNavPosition(int delta, float duration)
    {
        NavPosition += delta;
        if (!IsActiveAndEnabled || duration <= 0f)
        {
            InitializeNavPosition(NavPosition);
            return;
        }
        SetSortingLayer(SortingIndexAt(NavPosition));
        _titleFrom = _titleAlpha;
        _titleTo = NavPosition == 0 ? 1f : 0f;
        _overlayFrom = overlaySR?.Color.A ?? 0f;
        _overlayTo = OverlayAlphaAt(NavPosition);
        _moveTime = 0f;
        _moveDuration = duration;
        _moving = true;
        // The title shows while it fades in or out; it is switched off once gone.
        SetTitleAlpha(_titleAlpha, true);
    }

    /// <summary>Leaves the carousel: shrinks away toward <paramref name="toX"/> behind the others, then calls back.</summary>
    public void Leave(float toX, float duration, Action<LevelCard> onLeft)
    {
        _moving = false;
        SetSortingLayerOrder(LEAVING_SORTING_ORDER);
        _leaveFromPosition = Transform.LocalPosition;
        _leaveFromScale = Transform.LocalScale.X;
        _leaveToX = toX;
        _leaveTime = 0f;
        _leaveDuration = Math.Max(duration, 0.0001f);
        _onLeft = onLeft;
    }

    /// <summary>A leaving card is put back at once.</summary>
    public void FinishLeaving()
    {
        var done = _onLeft;
        if (done == null) return;
        _onLeft = null;
        done(this);
    }

    public void SetSortingLayer(int index) => SetSortingLayerOrder(SORTING_STEP * index + CENTRE_SORTING_ORDER);

    private void SetSortingLayerOrder(int order)
    {
        if (controller != null) controller.Sort(order);
    }

    public void SetTitleAlpha(float alpha, bool active)
    {
        SetTitleAlpha(alpha);
        if (levelTitleText != null) levelTitleText.Enabled = active;
        if (levelNumberText != null) levelNumberText.Enabled = active;
        if (levelLabelText != null) levelLabelText.Enabled = active;
        if (mapLineSR != null) mapLineSR.Enabled = active;
        if (crownSR != null) crownSR.Enabled = active && IsCompleted;
    }

    public void SetTitleAlpha(float alpha)
    {
        _titleAlpha = alpha;
        SetAlpha(levelTitleText, alpha);
        SetAlpha(levelNumberText, alpha);
        SetAlpha(levelLabelText, alpha);
        SetAlpha(mapLineSR, alpha);
        SetAlpha(crownSR, alpha);
    }

    private void SetOverlayAlpha(float alpha)
    {
        if (overlaySR == null) return;
        overlaySR.Color = baseColor.WithAlpha(alpha);
        overlaySR.Enabled = alpha > 0.001f;
    }

    // Each renderer keeps the alpha it was designed with as its full strength.
    private readonly Dictionary<Renderer, float> _designAlpha = new();

    private void SetAlpha(Renderer? r, float alpha)
    {
        if (r == null) return;
        if (!_designAlpha.TryGetValue(r, out float full))
        {
            full = r.Color.A;
            _designAlpha[r] = full;
        }
        r.Color = r.Color.WithAlpha(full * alpha);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_onLeft != null)
        {
            _leaveTime += dt;
            float t = Math.Clamp(_leaveTime / _leaveDuration, 0f, 1f);
            Transform.LocalPosition = new Vector3(_leaveFromPosition.X + (_leaveToX - _leaveFromPosition.X) * t, _leaveFromPosition.Y, _leaveFromPosition.Z);
            float s = _leaveFromScale * (1f - t);
            Transform.LocalScale = new Vector3(s, s, 1f);
            if (t >= 1f) FinishLeaving();
            return;
        }
        if (!_moving) return;
        _moveTime += dt;
        float k = Math.Clamp(_moveTime / _moveDuration, 0f, 1f);
        SetTitleAlpha(_titleFrom + (_titleTo - _titleFrom) * k);
        SetOverlayAlpha(_overlayFrom + (_overlayTo - _overlayFrom) * k);
        if (k >= 1f)
        {
            _moving = false;
            SetTitleAlpha(_titleTo, NavPosition == 0);
        }
    }
}
