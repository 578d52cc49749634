/*
 * Runs the items menu from opening to equipping. SetActive fills both rows and the active scene's
 * card, then touch places and keys lead through the Press methods to OpenIcon, which animates the
 * large card in; CloseIcon animates it out again. The flag viewingItem gates input: while it is
 * set, Listening is false and presses on the rows, keys and cancel areas are ignored. A forced
 * touch narrows input further, to the first scene place. The rows hold no selection of their own,
 * so a place number is looked up in its viewer at the moment of the press.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The items menu: the active scene with the landmarks of its level path, the owned scenes to equip and
/// the owned occurrences, each list a paged row of cards; any of them opens on a large card in the middle.
/// </summary>
public sealed class ItemManager : Component
{
    public ItemsUnlockList unlockList = new();
    public ItemListViewer? sceneListViewer;
    public ItemListViewer? occurenceListViewer;
    public SceneUnlockDisplay? sceneUnlockDisplay;
    public ItemDisplay? currentSceneDisplay;
    public MenuPanelVisibility? visibility;
    public GameObject? unlockScenesX3;
    public GameObject? unlockScenesX2;
    public GameObject? unlockOccurrencesX4;
    public JourneysButton? unlockScenesX3B;
    public JourneysButton? unlockScenesX2B;
    public JourneysButton? unlockOccurrencesX4B;
    public JourneysFader? fadeBG;
    public ItemDisplay? activeItemDisplay;
    public JourneysPuffer? activeItemPuffer;
    public JourneysButton? activeSceneHitbox;
    public JourneysButton[] sceneHitboxes = [];
    public JourneysButton[] occurrenceHitboxes = [];
    public JourneysButton[] landmarkPreviewHitboxes = [];
    public BoxCollider2D? shopCancelHitboxTop;
    public BoxCollider2D? shopCancelHitboxBottom;
    public BoxCollider2D? bottomUIHitbox;
    public event Action? OnOpenUnequippedScene;

    /// <summary>A ring round the place the arrow keys have chosen; shown once a key is used.</summary>
    public Transform? keyFocus;

    /// <summary>
    /// The opening or closing animation last started. OpenIcon and CloseIcon both stop it before
    /// starting their own, so the two never drive the large card at once.
    /// </summary>
    private Routine? _card;
    /// <summary>
    /// While set, scene place 0 is the one place that opens and a touch in the cancel areas does
    /// not leave the menu. Opening that place clears it.
    /// </summary>
    private bool _forcedTouch;
    /// <summary>
    /// Whether the card last opened may be equipped; TryEquipNewScene checks it, so the button's
    /// visibility is not the only guard.
    /// </summary>
    private bool _equippable;
    /// <summary>
    /// Row chosen by the keys, or -1 before an arrow key is used and again after the menu closes.
    /// </summary>
    private int _focusRow = -1;
    private int _focusPlace;

    public static ItemManager? Main => MainInstances.Of<ItemManager>();

    public bool IsActive { get; private set; }
    public bool viewingItem { get; private set; }
    public ItemDetails? currentItemDetails { get; private set; }
    public bool ForcedTouchPending => _forcedTouch;

    protected override void Awake() => MainInstances.Set(this);

    protected override void Start() => keyFocus?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    public void SetActive(bool b)
    {
        // Repeated calls with the same value do nothing, so the rows are filled only on a change
        // from closed to open.
        if (b == IsActive) return;
        IsActive = b;
        visibility?.SetVisibility(b);
        if (!b)
        {
            // Closes a card left open along with the menu; when none is open this returns at once.
            CloseIcon();
            keyFocus?.GameObject.SetActive(false);
            _focusRow = -1;
            return;
        }
        var scenes = unlockList.GetUnlockedScenes();
        var occurrences = unlockList.GetUnlockedOccurrences();
        // No scenes shows the placeholder for a whole row, one scene shows the one beside a single
        // card, and two or more show neither.
        unlockScenesX2?.SetActive(scenes.Count == 1);
        unlockScenesX3?.SetActive(scenes.Count == 0);
        unlockOccurrencesX4?.SetActive(occurrences.Count == 0);
        sceneListViewer?.SetList(scenes);
        occurenceListViewer?.SetList(occurrences);
        sceneListViewer?.SetClickable(true);
        occurenceListViewer?.SetClickable(true);
        sceneUnlockDisplay?.SetScene();
        if (JSceneManager.ActiveScene is { } active) currentSceneDisplay?.InitializeAsPreview(active.details, true);
        SetPlaceholderButtons(true);
    }

    public void ForceOpenTouch() => _forcedTouch = true;

    private bool Listening => IsActive && !JourneysManager.InLevelUp && !viewingItem;

    protected override void Update()
    {
        if (!Listening) return;
        // A touch takes the whole frame, whether or not it hits a cancel area, so keys are not
        // read in that frame.
        if (JourneysInput.GetDown())
        {
            var at = JourneysInput.TouchPosition();
            if (!_forcedTouch && InCancelArea(at)) JourneysManager.OpenMapGlobal();
            return;
        }
        HandleKeys();
    }

    private bool InCancelArea(Vector2 at) => ShopManager.InCancelArea(at, shopCancelHitboxTop, shopCancelHitboxBottom, bottomUIHitbox);

    /// <summary>The active scene's place: its card, not equippable.</summary>
    public void PressActiveScene()
    {
        if (!Listening || _forcedTouch || JSceneManager.ActiveScene is not { } active) return;
        Feedback();
        OpenIcon(active.details, false, false);
    }

    /// <summary>Scene place <paramref name="i"/> of the page in view: the owned scene's card, to equip.</summary>
    public void PressScenePlace(int i)
    {
        // During a forced touch the other places are ignored, not queued.
        if (!Listening || (_forcedTouch && i != 0) || sceneListViewer == null) return;
        var details = sceneListViewer.GetDetails(i, out bool ok);
        if (!ok || details == null) return;
        // Raised before the flag is cleared and the card opens, so a handler still sees
        // ForcedTouchPending as it was and viewingItem false.
        OnOpenUnequippedScene?.Invoke();
        _forcedTouch = false;
        Feedback();
        OpenIcon(details, true, false);
    }

    public void PressOccurrencePlace(int i)
    {
        if (!Listening || _forcedTouch || occurenceListViewer == null) return;
        var details = occurenceListViewer.GetDetails(i, out bool ok);
        if (!ok || details == null) return;
        Feedback();
        OpenIcon(details, false, true);
    }

    /// <summary>Landmark icon <paramref name="i"/> of the unlock panel: only a level the scene has reached opens.</summary>
    public void PressLandmarkPlace(int i)
    {
        if (!Listening || _forcedTouch || JSceneManager.ActiveScene is not { } active) return;
        // Places count from 0 and levels from 1: at level 2, places 0 and 1 open and place 2 does
        // not.
        if (i < 0 || i >= active.unlocks.Length || i >= active.GetCurrentLevel(true)) return;
        if (active.unlocks[i].landmark is not { } lm) return;
        Feedback();
        // A landmark counts as an occurrence here, which selects the occurrence analytics events
        // and a card without an equip button.
        OpenIcon(lm.details, false, true);
    }

    private static void Feedback()
    {
        SoundManager.PlayButtonSound();
        Haptics.PlayHaptic(HapticType.Medium);
    }

    public void OpenIcon(ItemDetails details, bool equippable, bool isOccurence)
    {
        ArgumentNullException.ThrowIfNull(details);
        // Set before the animation starts, so a second press in the same frame already finds
        // Listening false.
        viewingItem = true;
        StopRoutine(_card);
        currentItemDetails = details;
        _equippable = equippable;
        keyFocus?.GameObject.SetActive(false);
        SetPlaceholderButtons(false);
        var a = KelAnalytics.Shared;
        // One event is sent on each opening and a second, separately named one goes through
        // SendEventOnce; both names follow the isOccurence flag.
        a.SendEvent(isOccurence ? "cJnyItemsOccTapped" : "cJnyItemsScnTapped");
        a.SendEventOnce(isOccurence ? "cJnyItemsOccTappedFst" : "cJnyItemsScnTappedFst");
        _card = StartRoutine(OpenCard(details, equippable));
    }

    /// <summary>
    /// Opens in three steps: the small preview grows in, after half a second it changes to the full
    /// view, and after another half second the buttons appear. A close during the waits stops the
    /// routine, so the later steps do not run.
    /// </summary>
    private IEnumerator OpenCard(ItemDetails details, bool equippable)
    {
        var card = activeItemDisplay;
        if (card == null) yield break;
        card.GameObject.SetActive(true);
        fadeBG?.FadeIn();
        activeItemPuffer?.SetScaleImmediate(0f);
        activeItemPuffer?.PuffIn();
        card.InitializeAsPreview(details, true);
        yield return Wait.Seconds(0.5f);
        card.SetToView(true, details);
        yield return Wait.Seconds(0.5f);
        card.SetCloseButtonActive(true);
        SetPlaceholderButtons(false);
        if (equippable)
        {
            // The label depends on this scene's details, so it is set before the button is shown.
            card.SetEquipText(details);
            card.SetMidButtonActive(true);
        }
        else
        {
            card.SetMidButtonActive(false);
        }
        _card = null;
    }

    /// <summary>The large card's close button (and Escape): false when no card was open.</summary>
    public bool CloseIcon()
    {
        if (!viewingItem) return false;
        // Cleared at the start of closing, so the menu listens again while the card is still
        // animating out. A new card opened in that time stops the closing routine.
        viewingItem = false;
        StopRoutine(_card);
        // A routine cannot be relied on when the component is inactive or disabled, so in that
        // case HideCard brings about the end state at once.
        _card = IsActiveAndEnabled ? StartRoutine(CloseCard()) : null;
        if (_card == null) HideCard();
        return true;
    }

    private IEnumerator CloseCard()
    {
        var card = activeItemDisplay;
        if (card != null)
        {
            card.SetCloseButtonActive(false);
            card.SetMidButtonActive(false);
            // The details are kept after closing rather than cleared, because this step needs them
            // to turn the full view back into the preview.
            if (currentItemDetails != null) card.SetToView(false, currentItemDetails);
        }
        // Leaves time for the view change before the card shrinks. With the second wait, the card
        // object is switched off 1.35 seconds after closing begins.
        yield return Wait.Seconds(0.85f);
        activeItemPuffer?.PuffOut();
        fadeBG?.FadeOut();
        SetPlaceholderButtons(true);
        yield return Wait.Seconds(0.5f);
        card?.GameObject.SetActive(false);
        _card = null;
    }

    /// <summary>
    /// Reaches the same end state as CloseCard without any waits: buttons off, scale 0, dimming
    /// gone, card inactive and placeholders usable.
    /// </summary>
    private void HideCard()
    {
        activeItemDisplay?.SetCloseButtonActive(false);
        activeItemDisplay?.SetMidButtonActive(false);
        activeItemPuffer?.SetScaleImmediate(0f);
        fadeBG?.SetImmediate(false);
        activeItemDisplay?.GameObject.SetActive(false);
        SetPlaceholderButtons(true);
    }

    /// <summary>The EQUIP button: the scene becomes the active one and the map shows it; a refused equip leaves the card open.</summary>
    public void TryEquipNewScene()
    {
        var details = currentItemDetails;
        if (details == null || !_equippable) return;
        var scenes = JSceneManager.Main;
        if (scenes == null) return;
        scenes.TryEquipScene(details.ID, out bool success);
        // Nothing has been recorded or closed yet at this point, so a refusal leaves the menu as
        // it was.
        if (!success) return;
        var a = KelAnalytics.Shared;
        a.SendEventOnce("cJnyItemsScnEquippedFst");
        a.SendWithinXTimeEvent("cJnyItemsScnEquipped", ["W1m"]);
        JourneysAnalytics.SendParameterised("cJnyItemsScnEquipped", ("cScene", details.ID));
        // The card closes first, so viewingItem is already false when the map is opened.
        CloseIcon();
        JourneysManager.OpenMapGlobal();
    }

    /// <summary>
    /// The placeholders lead to the shop, so they are off while the large card is open and on again
    /// as it closes.
    /// </summary>
    private void SetPlaceholderButtons(bool enabled)
    {
        unlockScenesX3B?.SetActive(enabled);
        unlockScenesX2B?.SetActive(enabled);
        unlockOccurrencesX4B?.SetActive(enabled);
    }

    // Rows for the keys: 0 the active scene, 1 the scenes, 2 the occurrences. Left and Right move along a
    // row (turning its page at the ends), Up and Down between rows, Enter opens.
    private void HandleKeys()
    {
        if (Input.GetKeyDown(Key.Enter) && _focusRow >= 0)
        {
            if (_focusRow == 0) PressActiveScene();
            else if (_focusRow == 1) PressScenePlace(_focusPlace);
            else PressOccurrencePlace(_focusPlace);
            return;
        }
        // With opposite keys down in the same frame, Right wins over Left and Down over Up; a
        // vertical step further down wins over a horizontal one.
        int dx = Input.GetKeyDown(Key.Right) ? 1 : Input.GetKeyDown(Key.Left) ? -1 : 0;
        int dy = Input.GetKeyDown(Key.Down) ? 1 : Input.GetKeyDown(Key.Up) ? -1 : 0;
        if (dx == 0 && dy == 0) return;
        if (_focusRow < 0)
        {
            // The first arrow key only places the ring on the active scene, whatever its
            // direction.
            _focusRow = 0;
            _focusPlace = 0;
        }
        else if (dy != 0)
        {
            // Rows without a card are passed over: with no scenes, Down from row 0 lands on the
            // occurrences. If no row qualifies, the focus stays where it is.
            for (int r = _focusRow + dy; r >= 0 && r <= 2; r += dy)
            {
                if (r == 0 || Shown(r, 0))
                {
                    _focusRow = r;
                    _focusPlace = 0;
                    break;
                }
            }
        }
        else if (_focusRow > 0)
        {
            var viewer = _focusRow == 1 ? sceneListViewer : occurenceListViewer;
            // With 3 places, Right from place 2 gives 3, which turns the page and becomes place 0.
            // Left from place 0 gives -1, which turns back to place 2; a page before the last is
            // full, so that place has a card.
            int next = _focusPlace + dx;
            if (viewer != null && next >= viewer.maxViewCount && viewer.pageNo < viewer.maxPages)
            {
                viewer.GoToNextPage();
                next = 0;
            }
            else if (viewer != null && next < 0 && viewer.pageNo > 0)
            {
                viewer.GoToPreviousPage();
                next = viewer.maxViewCount - 1;
            }
            // The page number has already changed here, so the test is against the new page. At
            // either end of the list, or past the last card of a part-filled page, the focus does
            // not move.
            if (Shown(_focusRow, next)) _focusPlace = next;
        }
        PlaceFocus();
    }

    /// <summary>
    /// Row 0 has no viewer and gives false, which is why HandleKeys accepts that row before asking.
    /// </summary>
    private bool Shown(int row, int place)
    {
        var viewer = row == 1 ? sceneListViewer : row == 2 ? occurenceListViewer : null;
        if (viewer == null) return false;
        viewer.GetDetails(place, out bool ok);
        return ok;
    }

    private void PlaceFocus()
    {
        if (keyFocus == null) return;
        Transform? at = _focusRow switch
        {
            0 => activeSceneHitbox?.Transform,
            1 => _focusPlace < sceneHitboxes.Length ? sceneHitboxes[_focusPlace].Transform : null,
            _ => _focusPlace < occurrenceHitboxes.Length ? occurrenceHitboxes[_focusPlace].Transform : null,
        };
        // A missing touch place leaves the ring as it was, even though the chosen row and place
        // have changed.
        if (at == null) return;
        keyFocus.GameObject.SetActive(true);
        keyFocus.Position = at.Position;
    }
}
