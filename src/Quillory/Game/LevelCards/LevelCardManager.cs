using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Owns the newest unlocked page (saved as "CurrentLevel") and the home menu's carousel of page cards:
/// the centre card large and titled, up to three neighbours on each side shrinking and darkening. It
/// drags with the finger (velocity, damping, at most one step a frame), steps with the arrow buttons,
/// the mouse wheel and the arrow keys, opens the centred page with the play button, Enter or a tap on
/// the centre card, and glides back to the newest page. Cards come from a pool that only grows.
/// </summary>
public sealed class LevelCardManager : Component
{
    public const string CURRENT_LEVEL_KEY = "CurrentLevel";

    public const int BasePoolSize = 12;
    public const int RevealJumpButtonAmount = 10;

    /// <summary>Cards stand at −3 … +3 around the centre.</summary>
    public const int MAX_NAV_POSITION = 3;

    /// <summary>A drag that moved the carousel further than this is a swipe, not a press.</summary>
    public const float SWIPE_CHANGE_DISTANCE = 0.75f;

    /// <summary>A release this soon after the touch began is a tap and never flings.</summary>
    public const float QUICK_TAP_SECONDS = 0.01f;

    /// <summary>How far a finger may move between down and up for a tap on a side card.</summary>
    public const float SIDE_TAP_SLOP = 0.2f;

    /// <summary>Touches in the bottom fifth of the screen never start a swipe.</summary>
    public const float SWIPE_MIN_VIEWPORT_Y = 0.2f;

    /// <summary>Test-tag family that keeps players on the newest pages.</summary>
    public const string NO_BACKWARDS_TAG = ",pf02,";

    /// <summary>A glide shows at most this many steps; longer distances skip pages between them.</summary>
    public const int MAX_GLIDE_STEPS = 24;

    /// <summary>Page Up / Page Down glide this many pages.</summary>
    public const int PAGE_KEY_STRIDE = 10;

    public const string TITLE_SOLVED = "Solved";
    public const string TITLE_NEXT = "Next page";
    public const string TITLE_IN_PROGRESS = "In progress";
    public const string PLAY_LABEL = "Play";
    public const string CONTINUE_LABEL = "Continue";
    public const string REPLAY_LABEL = "Replay";

    public static LevelCardManager? Main => MainInstances.Of<LevelCardManager>();

    private const float START_REVEAL_DELAY = 0.15f;
    private const float SLOW_GLIDE_VELOCITY = 2f;
    private const float GLIDE_VELOCITY_SCALE = 15f;

    /// <summary>How far the cards lean after the finger before a step, in card spacings.</summary>
    private const float DRAG_LEAN = 0.28f;

    // ---- scene settings ----

    /// <summary>Number of pages offered.</summary>
    public int maxLevel = 1;

    public Prefab<LevelCard>? baseLevelCardPrefab;

    /// <summary>Where the cards live; their x and scale are set along its right axis.</summary>
    public Transform? cardHolder;

    public float xOffset = 1.6f;
    public float sizeMult = 0.78f;
    public AnimationCurve velocityJumpSmoothCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve transitionDurationCurve = AnimationCurve.Constant(0f, 1f, 0.08f);

    public GameButton? playButton;
    public GameButton? leftButton;
    public GameButton? rightButton;

    /// <summary>The arrows' chevrons: an arrow that cannot move (the first page, the newest) is dimmed.</summary>
    public SpriteRenderer? leftArrowIcon;
    public SpriteRenderer? rightArrowIcon;

    /// <summary>A card's size at the centre; side cards are this times their scale, and a tap on one glides to it.</summary>
    public Vector2 cardSize = new(3.4f, 4.4f);
    public GameButton? jumpToFrontButton;
    public Puffer? jumpToFrontPuffer;
    public TextRenderer? playButtonLabel;

    /// <summary>The centre card's area: a touch there highlights it.</summary>
    public Collider2D? playButtonCollider;

    public Puffer? titlePuffer;

    /// <summary>The play and arrow buttons' row: it puffs away while a page is up.</summary>
    public Puffer? controlsPuffer;

    public float swipeDamping = 2000f;
    public float timePeriodToSwipeMult = -2f;
    public Vector2 maxVelocity = new(-40f, 40f);
    public AnimationCurve velocityCurve = AnimationCurve.Constant(0f, 1f, 0.25f);
    public AnimationCurve timeCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public float xDeltaMultDrag = -0.8f;
    public float xDeltaMultFinal = -0.6f;
    public float xDeltaLerp = 100_000f;
    public float heldMult = 1f;
    public SoundGroup? slideMenuSound;

    // ---- state ----

    private int _currentLevel = 1;
    private int _displayedLevel = 1;
    private bool _allowBackwardsSwiping = true;
    private bool _playingDuplicate;
    private bool _canLogSwipe = true;
    private bool _preventLevelCards;
    private bool _isViewing;
    private bool _returningToHome;
    private bool _newestInProgress;
    private bool _jumpShown;
    private float _currentDuration;
    private float _wheel;

    private readonly List<LevelCard> _activeCards = new();
    private readonly LevelCardPool _pool;

    // The step under way: every active card from its x and scale to its place's.
    private readonly List<float> _baseAdoptX = new();
    private readonly List<float> _baseAdoptScale = new();
    private readonly List<float> _targetAdoptX = new();
    private readonly List<float> _targetAdoptScale = new();
    private float _stepTime;
    private bool _stepping;

    private readonly CarouselDrag _drag = new();
    private Routine? _glide;
    private int _glideTarget;

    // A page's number and letters, read from the catalogue once.
    private readonly Dictionary<int, CardFace> _faces = new();

    private sealed class CardFace(string number, string letters)
    {
        public readonly string Number = number;
        public readonly string Letters = letters;
    }

    public LevelCardManager()
    {
        _pool = new LevelCardPool(() => baseLevelCardPrefab!.Instantiate(cardHolder ?? Transform));
    }

    /// <summary>The newest unlocked page.</summary>
    public static int CurrentMaxLevel => Main?._currentLevel ?? 1;

    public int MaxLevelCount => maxLevel;

    public int DisplayedLevel => _displayedLevel;
    public bool IsViewing => _isViewing;
    public bool IsReturningToHome => _returningToHome;
    public bool IsJumpButtonShown => _jumpShown;
    public bool AllowBackwardsSwiping => _allowBackwardsSwiping;
    public float Velocity => _drag.Velocity;
    public IReadOnlyList<LevelCard> ActiveCards => _activeCards;

    /// <summary>Cards made so far, on screen, leaving or idle.</summary>
    public int CardCount => _activeCards.Count + _pool.Count;

    /// <summary>The newest page has found words or hints saved: it is under way.</summary>
    public bool NewestPageInProgress => _newestInProgress;

    protected override void Awake()
    {
        MainInstances.Set(this);
        _currentLevel = ReadCurrentLevel(maxLevel);
        _displayedLevel = _currentLevel;
    }

    // A damaged store must not put the newest page outside the catalogue; the stored value is kept as it is,
    // so a catalogue that grows again finds it.
    private static int ReadCurrentLevel(int maxLevel)
    {
        int top = Math.Max(1, maxLevel);
        int saved = KelSave.LoadInt(CURRENT_LEVEL_KEY, 1);
        if (saved >= 1 && saved <= top) return saved;
        int level = saved < 1 ? 1 : top;
        Log.Warning(nameof(LevelCardManager), "Saved \"" + CURRENT_LEVEL_KEY + "\" " + saved.ToString(CultureInfo.InvariantCulture) +
                      " is outside 1.." + top.ToString(CultureInfo.InvariantCulture) + "; the newest page is " +
                      level.ToString(CultureInfo.InvariantCulture));
        return level;
    }

    protected override void Start()
    {
        _isViewing = true;
        SetJumpButton(false, immediate: true);
        if (JourneysLiteManager.IsLiteMode)
        {
            _preventLevelCards = true;
            controlsPuffer?.SetScaleImmediate(0f);
            SetButtonsActive(false);
            return;
        }
        _allowBackwardsSwiping = !(KelAnalytics.Shared.Data.kelTestTag ?? "").Contains(NO_BACKWARDS_TAG, StringComparison.Ordinal);
        _newestInProgress = PageProgressStore.IsUnderWay(_currentLevel);
        if (baseLevelCardPrefab != null)
            _pool.Fill(BasePoolSize);
        _displayedLevel = _currentLevel;
        PlaceCardsAround(_displayedLevel);
        // The cards settle in a moment after start-up; a first start opening page 1 cancels it unseen.
        foreach (var card in _activeCards)
        {
            card.SetVisible(false, 0f, true);
            card.SetVisible(true, START_REVEAL_DELAY, false);
        }
        controlsPuffer?.SetScaleImmediate(0f);
        controlsPuffer?.PuffIn(START_REVEAL_DELAY);
        RefreshControls();
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    // ---- the menu's operations ----

    public void HideCards()
    {
        if (_preventLevelCards) return;
        StopGlide();
        SetButtonsActive(false);
        titlePuffer?.PuffOut(0f);
        controlsPuffer?.PuffOut(0f);
        foreach (var card in _activeCards) card.SetVisible(false, 0f, false);
        SetSelectAll(false);
        _isViewing = false;
        SetJumpButton(false, immediate: false);
    }

    public void RevealCards(float delay)
    {
        if (_preventLevelCards) return;
        SetButtonsActive(true);
        titlePuffer?.PuffIn(delay);
        controlsPuffer?.PuffIn(delay);
        // Progress and completion may have changed while the page was up.
        _newestInProgress = PageProgressStore.IsUnderWay(_currentLevel);
        foreach (var card in _activeCards)
        {
            ShowPage(card, card.DisplayedLevelNo);
            card.SetVisible(true, delay, false);
        }
        _canLogSwipe = true;
        _isViewing = true;
        RefreshControls();
        bool autoLevel = GameManager.Main != null && GameManager.Main.UseAutoLevel;
        if (!_playingDuplicate && !autoLevel) ReturnToHome(delay + 0.8f);
    }

    /// <summary>Menu buttons: 0 one page lower, 1 play, 2 one page higher.</summary>
    public void ClickButton(int id)
    {
        // A press at the end of a drag is part of the drag.
        if (_drag.Changed) return;
        Press(id);
    }

    private void Press(int id)
    {
        if (!MenuTakesInput()) return;
        SetSelectAll(false);
        switch (id)
        {
            case 1:
                _playingDuplicate = _displayedLevel != _currentLevel;
                GameManager.Main!.LoadPuzzle(_displayedLevel);
                break;
            case 0:
                CarouselSwipeStats.LogStroke();
                MoveSelectScreen(+1, false);
                break;
            case 2:
                CarouselSwipeStats.LogStroke();
                MoveSelectScreen(-1, false);
                break;
        }
    }

    private bool MenuTakesInput()
    {
        var game = GameManager.Main;
        // A forced claim or tutorial step holds the menu: only its one button listens.
        return game != null && game.InMenu && !game.InChange && !JourneysManager.InJourneysMenu && !PopupManager.InPopup && !_preventLevelCards
            && !JourneysInput.ForceInput;
    }

    /// <summary>The newest page was completed: the next page is unlocked, saved at once and gets its card.</summary>
    public void CompleteLevel()
    {
        int levelNo = _currentLevel;
        _currentLevel = Math.Min(_currentLevel + 1, Math.Max(1, maxLevel));
        KelSave.SaveInt(CURRENT_LEVEL_KEY, _currentLevel);
        if (_preventLevelCards) return;
        _newestInProgress = false;
        foreach (var card in _activeCards)
            if (card.DisplayedLevelNo == levelNo) ShowPage(card, levelNo);
        // The last page of the catalogue has no page after it.
        if (_currentLevel == levelNo) return;
        int position = _currentLevel - _displayedLevel;
        var added = position is >= 1 and <= MAX_NAV_POSITION ? PlaceCard(_currentLevel, position) : null;
        if (added != null)
        {
            added.SetVisible(false, 0f, true);
            if (_isViewing) added.SetVisible(true, 0f, false);
        }
        if (GameManager.Main != null && GameManager.Main.UseAutoLevel) MoveSelectScreen(-1, false);
        RefreshControls();
    }

    /// <summary>An older page was completed; with auto level the carousel follows to the next one.</summary>
    public void CompleteOldLevel()
    {
        if (_preventLevelCards) return;
        if (GameManager.Main != null && GameManager.Main.UseAutoLevel) MoveSelectScreen(-1, true);
    }

    /// <summary>Glides back to the newest page after <paramref name="delay"/> s, slowly.</summary>
    public void ReturnToHome(float delay)
    {
        KelAnalytics.Shared.SendEventOnce("cJumpToFrontFst");
        KelAnalytics.Shared.SendEvent("cJumpToFront");
        StartGlide(delay, true, _currentLevel);
        _canLogSwipe = true;
    }

    /// <summary>Glides back to the newest page now.</summary>
    public void ReturnToHome() => GlideTo(_currentLevel);

    /// <summary>Glides to <paramref name="page"/> (kept within the pages the player may see).</summary>
    public void GlideTo(int page)
    {
        if (_preventLevelCards) return;
        int lowest = _allowBackwardsSwiping ? 1 : _displayedLevel;
        StartGlide(0f, false, Math.Clamp(page, Math.Min(lowest, _currentLevel), _currentLevel));
    }

    // ---- the carousel's moves ----

    /// <summary>Steps one page: +1 toward lower pages, −1 toward higher ones.</summary>
    public void MoveSelectScreen(int delta, bool keepNewCardsHidden)
    {
        if (_preventLevelCards || delta == 0) return;
        if (delta > 0 && !_allowBackwardsSwiping) return;
        delta = Math.Sign(delta);
        int target = _displayedLevel - delta;
        if (target <= 0 || target > maxLevel || target > _currentLevel) return;

        SetSelectAll(false);
        slideMenuSound?.PlayRandom();
        Haptics.PlayHaptic(HapticType.Light);
        FoldLean();
        _displayedLevel = target;
        _currentDuration = velocityCurve.Evaluate(Math.Abs(_drag.Velocity));

        // Cards pushed past the edge shrink away behind the others.
        for (int i = _activeCards.Count - 1; i >= 0; i--)
        {
            var card = _activeCards[i];
            int next = card.NavPosition + delta;
            if (Math.Abs(next) <= MAX_NAV_POSITION) continue;
            _activeCards.RemoveAt(i);
            _pool.Leave(card, xOffset * next, _currentDuration);
        }

        // A card comes in at the far edge for the page that now stands third from the centre.
        bool hidden = keepNewCardsHidden || !_isViewing;
        if (delta < 0)
        {
            int page = target + MAX_NAV_POSITION;
            if (page <= _currentLevel && page <= maxLevel) EnterCard(page, MAX_NAV_POSITION + 1, hidden);
        }
        else
        {
            int page = target - MAX_NAV_POSITION;
            if (page > 0) EnterCard(page, -MAX_NAV_POSITION - 1, hidden);
        }

        foreach (var card in _activeCards) card.MoveNavPosition(delta, _currentDuration);
        BeginStep();
        RefreshControls();
    }

    private void EnterCard(int page, int position, bool hidden) => PlaceCard(page, position)?.SetVisible(!hidden, 0f, true);

    private void BeginStep()
    {
        _baseAdoptX.Clear();
        _baseAdoptScale.Clear();
        _targetAdoptX.Clear();
        _targetAdoptScale.Clear();
        foreach (var card in _activeCards)
        {
            _baseAdoptX.Add(card.Transform.LocalPosition.X);
            _baseAdoptScale.Add(card.Transform.LocalScale.X);
            _targetAdoptX.Add(XAt(card.NavPosition));
            _targetAdoptScale.Add(ScaleAt(card.NavPosition));
        }
        _stepTime = 0f;
        _stepping = true;
        if (_currentDuration <= 0f) AdvanceStep(0f);
    }

    private void AdvanceStep(float dt)
    {
        _stepTime += dt;
        float k = _currentDuration <= 0f ? 1f : Math.Clamp(_stepTime / _currentDuration, 0f, 1f);
        int n = Math.Min(_activeCards.Count, _targetAdoptX.Count);
        for (int i = 0; i < n; i++)
        {
            float x = _baseAdoptX[i] + (_targetAdoptX[i] - _baseAdoptX[i]) * k;
            float s = _baseAdoptScale[i] + (_targetAdoptScale[i] - _baseAdoptScale[i]) * k;
            Place(_activeCards[i], x, s);
        }
        if (k >= 1f) _stepping = false;
    }

    public float XAt(int position) => position * xOffset;

    // While dragging, the cards lean after the finger by part of the step it has built up, so a drag
    // shows before it steps; eased back when the finger lets go.
    private void Lean()
    {
        if (cardHolder == null) return;
        float lean = Math.Clamp(_drag.Delta, -1f, 1f) * xOffset * DRAG_LEAN;
        var p = cardHolder.LocalPosition;
        if (p.X != lean) cardHolder.LocalPosition = new Vector3(lean, p.Y, p.Z);
    }

    // A step starts from where the cards are seen: the lean moves into the cards' own places.
    private void FoldLean()
    {
        if (cardHolder == null) return;
        var p = cardHolder.LocalPosition;
        if (p.X == 0f) return;
        foreach (var card in _activeCards) Shift(card, p.X);
        foreach (var card in _pool.Leaving) Shift(card, p.X);
        for (int i = 0; i < _baseAdoptX.Count; i++)
        {
            _baseAdoptX[i] += p.X;
            _targetAdoptX[i] += p.X;
        }
        cardHolder.LocalPosition = new Vector3(0f, p.Y, p.Z);
    }

    private static void Shift(LevelCard card, float dx)
    {
        var t = card.Transform;
        t.LocalPosition = new Vector3(t.LocalPosition.X + dx, t.LocalPosition.Y, t.LocalPosition.Z);
    }

    public float ScaleAt(int position) => Math.Abs(position) > MAX_NAV_POSITION ? 0f : MathF.Pow(sizeMult, Math.Abs(position));

    private static void Place(LevelCard card, float x, float scale)
    {
        var t = card.Transform;
        t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z);
        t.LocalScale = new Vector3(scale, scale, 1f);
    }

    // ---- cards and the pool ----

    /// <summary>
    /// Takes a pool card for <paramref name="page"/> at <paramref name="position"/>, with that place's look;
    /// without card art (the lite build's tests, other screens' tests) only the page numbers move.
    /// </summary>
    private LevelCard? PlaceCard(int page, int position)
    {
        if (baseLevelCardPrefab == null) return null;
        var card = _pool.Take();
        ShowPage(card, page);
        card.InitializeNavPosition(position);
        Place(card, XAt(position), ScaleAt(position));
        _activeCards.Add(card);
        return card;
    }

    /// <summary>Puts the cards straight around <paramref name="centre"/>, as at start-up.</summary>
    private void PlaceCardsAround(int centre)
    {
        _pool.FinishLeaving();
        foreach (var card in _activeCards) _pool.Park(card);
        _activeCards.Clear();
        _stepping = false;
        _displayedLevel = centre;
        for (int p = -MAX_NAV_POSITION; p <= MAX_NAV_POSITION; p++)
        {
            int page = centre + p;
            if (page <= 0 || page > _currentLevel || page > maxLevel) continue;
            PlaceCard(page, p)?.SetVisible(_isViewing, 0f, true);
        }
    }

    private void ShowPage(LevelCard card, int page)
    {
        var face = FaceOf(page);
        bool completed = page < _currentLevel;
        card.SetFace(page, face.Number, face.Letters, completed, TitleOf(page));
    }

    public string TitleOf(int page) =>
        page < _currentLevel ? TITLE_SOLVED : page == _currentLevel && _newestInProgress ? TITLE_IN_PROGRESS : TITLE_NEXT;

    private string PlayLabelOf(int page) =>
        page < _currentLevel ? REPLAY_LABEL : page == _currentLevel && _newestInProgress ? CONTINUE_LABEL : PLAY_LABEL;

    private CardFace FaceOf(int page)
    {
        if (_faces.TryGetValue(page, out var face)) return face;
        var data = GameManager.GetPuzzleData(page);
        face = new CardFace(page.ToString(CultureInfo.InvariantCulture), data.availableLetters ?? "");
        _faces[page] = face;
        return face;
    }

    private void SetSelectAll(bool select)
    {
        foreach (var card in _activeCards) card.SetSelect(select);
    }

    private LevelCard? CentreCard()
    {
        foreach (var card in _activeCards)
            if (card.NavPosition == 0) return card;
        return null;
    }

    // ---- buttons ----

    private void SetButtonsActive(bool active)
    {
        if (playButton != null) playButton.IsActive = active;
        if (leftButton != null) leftButton.IsActive = active;
        if (rightButton != null) rightButton.IsActive = active;
    }

    private void RefreshControls()
    {
        SetJumpButton(_isViewing && !_returningToHome && _currentLevel - RevealJumpButtonAmount >= _displayedLevel, immediate: false);
        if (playButtonLabel != null) playButtonLabel.Text = PlayLabelOf(_displayedLevel);
        DimArrow(leftButton, leftArrowIcon, CanMoveLower);
        DimArrow(rightButton, rightArrowIcon, CanMoveHigher);
    }

    /// <summary>The left arrow has a lower page to go to.</summary>
    public bool CanMoveLower => _allowBackwardsSwiping && _displayedLevel > 1;

    /// <summary>The right arrow has a higher page to go to.</summary>
    public bool CanMoveHigher => _displayedLevel < Math.Min(_currentLevel, maxLevel);

    public const float DIMMED_ARROW_ALPHA = 0.4f;

    private static void DimArrow(GameButton? button, SpriteRenderer? icon, bool canMove)
    {
        float a = canMove ? 1f : DIMMED_ARROW_ALPHA;
        if (button != null) button.SetButtonColor(button.buttonColor, a);
        if (icon != null) icon.Color = icon.Color.WithAlpha(a);
    }

    /// <summary>The page of the side card under <paramref name="world"/>, the nearest to the centre where they overlap; 0 for none.</summary>
    public int SideCardAt(Vector2 world)
    {
        LevelCard? best = null;
        foreach (var card in _activeCards)
        {
            if (card.NavPosition == 0 || !card.GameObject.ActiveInHierarchy) continue;
            var p = card.Transform.Position;
            var half = new Vector2(cardSize.X * card.Transform.LossyScale.X, cardSize.Y * card.Transform.LossyScale.Y) / 2f;
            if (Math.Abs(world.X - p.X) > half.X || Math.Abs(world.Y - p.Y) > half.Y) continue;
            if (best == null || Math.Abs(card.NavPosition) < Math.Abs(best.NavPosition)) best = card;
        }
        // The centre card lies over the side cards' inner edges.
        var centre = CentreCard();
        if (centre != null)
        {
            var c = centre.Transform.Position;
            var half = new Vector2(cardSize.X * centre.Transform.LossyScale.X, cardSize.Y * centre.Transform.LossyScale.Y) / 2f;
            if (Math.Abs(world.X - c.X) <= half.X && Math.Abs(world.Y - c.Y) <= half.Y) return 0;
        }
        return best?.DisplayedLevelNo ?? 0;
    }

    private void SetJumpButton(bool show, bool immediate)
    {
        if (jumpToFrontButton != null) jumpToFrontButton.IsActive = show;
        if (show == _jumpShown && !immediate) return;
        _jumpShown = show;
        if (jumpToFrontPuffer == null) return;
        if (immediate) jumpToFrontPuffer.SetScaleImmediate(show ? jumpToFrontPuffer.puffScale : jumpToFrontPuffer.defaultScale);
        else if (show) jumpToFrontPuffer.PuffIn(0f);
        else jumpToFrontPuffer.PuffOut(0f);
    }

    // ---- the glide ----

    private void StartGlide(float delay, bool lockSlowVelocity, int target)
    {
        _glideTarget = target;
        StopRoutine(_glide);
        _glide = StartRoutine(Glide(delay, lockSlowVelocity, target));
    }

    private void StopGlide()
    {
        if (_glide == null && !_returningToHome) return;
        StopRoutine(_glide);
        _glide = null;
        _returningToHome = false;
        if (_isViewing) SetButtonsActive(true);
        RefreshControls();
    }

    private IEnumerator Glide(float delay, bool lockSlowVelocity, int target)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        _returningToHome = true;
        SetJumpButton(false, immediate: false);
        if (_displayedLevel != target)
        {
            SetButtonsActive(false);
            int maxDisparity = Math.Abs(_displayedLevel - target);
            int direction = target > _displayedLevel ? -1 : +1;
            int steps = 0;
            while (_displayedLevel != target)
            {
                int remaining = Math.Abs(target - _displayedLevel);
                float progress = (maxDisparity - remaining) / (float)maxDisparity;
                // Far pages are skipped between steps, so a glide across thousands of pages still takes a moment.
                int stepsLeft = Math.Max(1, MAX_GLIDE_STEPS - steps);
                int skip = (remaining + stepsLeft - 1) / stepsLeft - 1;
                if (skip > 0) PlaceCardsAround(_displayedLevel - direction * skip);
                _drag.Velocity = lockSlowVelocity ? SLOW_GLIDE_VELOCITY : velocityJumpSmoothCurve.Evaluate(progress) * GLIDE_VELOCITY_SCALE;
                int before = _displayedLevel;
                MoveSelectScreen(direction, false);
                _drag.Velocity = 0f;
                SetJumpButton(false, immediate: false);
                // Backwards moves may be barred; a glide that cannot move ends.
                if (_displayedLevel == before) break;
                steps++;
                yield return Wait.Seconds(transitionDurationCurve.Evaluate(progress));
            }
        }
        _glide = null;
        _returningToHome = false;
        if (_isViewing) SetButtonsActive(true);
        RefreshControls();
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (_stepping) AdvanceStep(Time.DeltaTime);
        var game = GameManager.Main;
        if (game == null || _preventLevelCards) return;
        if (game.InMenu)
        {
            // While a tutorial forces one Journeys button, the cards hold still.
            if (game.InChange || JourneysManager.InJourneysMenu || JourneysInput.ForceInput) return;
            SwipeDetection();
            // Keys go to a popup over the menu, not to the cards behind it.
            if (PopupManager.InPopup) return;
            DesktopInput();
        }
        else if (game.InChange)
        {
            ResetSwipe();
        }
    }

    private void ResetSwipe()
    {
        _drag.Reset(InputManager.TouchPosition(), Time.CurrentTime);
        Lean();
    }

    private void SwipeDetection()
    {
        var touch = InputManager.TouchPosition();
        float x = touch.X;
        bool down = InputManager.GetDown();

        // A touch that stops the glide only stops it: it presses nothing when lifted.
        bool stoppedGlide = down && _returningToHome;
        if (stoppedGlide) StopGlide();

        if (_drag.InSwipe)
        {
            if (!InputManager.GetHeld())
            {
                _drag.InSwipe = false;
                float dt = _drag.HeldFor(Time.CurrentTime);
                SetSelectAll(false);
                // A tap (not a drag) on a side card glides to that card's page.
                if (!_drag.Changed && Vector2.Distance(touch, _drag.Start) < SIDE_TAP_SLOP && MenuTakesInput())
                {
                    int page = SideCardAt(_drag.Start);
                    if (page > 0 && SideCardAt(touch) == page)
                    {
                        CarouselSwipeStats.LogStroke();
                        GlideTo(page);
                        return;
                    }
                }
                if (dt <= QUICK_TAP_SECONDS) return;
                _drag.Fling(x, dt, timeCurve, timePeriodToSwipeMult, maxVelocity);
            }
            _drag.Follow(touch, heldMult, xDeltaMultDrag, SWIPE_CHANGE_DISTANCE);
        }
        else
        {
            _drag.Delta = _drag.Delta.Lerp_DeltaTime(0f, xDeltaLerp);
        }

        if (down && ViewportY(touch) > SWIPE_MIN_VIEWPORT_Y)
        {
            _drag.Begin(touch, Time.CurrentTime, stoppedGlide);
            if (playButtonCollider != null && playButtonCollider.OverlapPoint(touch))
            {
                CentreCard()?.SetSelect(true);
                Haptics.PlayHaptic(HapticType.Light);
            }
        }

        _drag.Coast(Time.DeltaTime, swipeDamping, xDeltaMultFinal);

        if (Math.Abs(_drag.Delta) > 1f)
        {
            int before = _displayedLevel;
            MoveSelectScreen(_drag.Delta > 0f ? +1 : -1, false);
            _drag.Changed = true;
            if (_canLogSwipe && _displayedLevel != before)
            {
                _canLogSwipe = false;
                CarouselSwipeStats.LogSwipe();
            }
            // At the first or newest page the cards stay leaning, as against a stop, until let go.
            _drag.Delta = _displayedLevel != before ? 0f : Math.Sign(_drag.Delta);
        }
        Lean();
    }

    private static float ViewportY(Vector2 world)
    {
        var cam = InputManager.cam ?? Camera.Main;
        return cam == null ? 1f : cam.WorldToViewportPoint(world).Y;
    }

    // Desktop players: wheel and arrow keys step, Home / End go to the first / newest page, Page Up / Down
    // glide ten pages, Enter plays; each through the operation its on-screen button uses.
    private void DesktopInput()
    {
        // An open Journeys panel has the keys and the wheel (its list scrolls, Escape closes it).
        if (InputManager.GetHeld() || JourneysInput.BlocksGameInput) return;
        const int LOWER = 0, PLAY = 1, HIGHER = 2, NONE = -1;
        int button = NONE;
        if (Input.GetKeyDown(Key.Left)) button = LOWER;
        if (Input.GetKeyDown(Key.Right)) button = HIGHER;
        if (Input.GetKeyDown(Key.Enter)) button = PLAY;
        float wheel = Input.MouseScrollDelta.Y - Input.MouseScrollDelta.X;
        if (wheel != 0f)
        {
            // Wheel down (or right) goes to higher pages; small trackpad deltas add up to a notch.
            _wheel += wheel;
            if (Math.Abs(_wheel) >= 1f)
            {
                button = _wheel < 0f ? HIGHER : LOWER;
                _wheel = 0f;
            }
        }
        int glideTo = 0;
        if (Input.GetKeyDown(Key.Home)) glideTo = 1;
        if (Input.GetKeyDown(Key.End)) glideTo = _currentLevel;
        if (Input.GetKeyDown(Key.PageUp)) glideTo = Math.Max(1, _displayedLevel - PAGE_KEY_STRIDE);
        if (Input.GetKeyDown(Key.PageDown)) glideTo = _displayedLevel + PAGE_KEY_STRIDE;
        if (button == NONE && glideTo == 0) return;
        // Enter during a glide plays the page the glide was going to, not one it passes on the way.
        if (button == PLAY && _glide != null && _returningToHome && _glideTarget != _displayedLevel)
        {
            int target = _glideTarget;
            StopGlide();
            PlaceCardsAround(target);
            RefreshControls();
        }
        // A key, like a touch, stops a glide where it is.
        StopGlide();
        if (button != NONE) Press(button);
        else GlideTo(glideTo);
    }
}
