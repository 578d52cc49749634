/*
 * Turns a flat list of scenes or landmarks into pages and keeps the page number, the scrolling
 * list's position and the two arrows in step. SetList gathers the item details and returns to page
 * 0. GoToPage moves the list to match the number, while Update reads the number back from the
 * position, so a drag changes the page too. GetDetails maps a card place to an item through the
 * page in view, so the same place gives a different item after a page turn.
 */
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A paged row of cards on the shared scrolling list: each page is one row of <see cref="maxViewCount"/>
/// cards. The arrows turn a page; a drag or the wheel scrolls and the list settles on the nearest page.
/// </summary>
public sealed class ItemListViewer : Component
{
    public int maxViewCount = 3;
    public JourneysButton? leftButton;
    public JourneysButton? rightButton;
    public JourneysScrollList? scrollList;

    /// <summary>How quickly a scrolled list settles onto its nearest page.</summary>
    public float settleSpeed = 12f;

    private readonly List<ItemDetails> _details = new();

    public bool globallyClickable { get; private set; } = true;
    public bool usingLeftButton { get; private set; }
    public bool usingRightButton { get; private set; }
    public int pageNo { get; private set; }
    public int maxPages { get; private set; }
    public bool showingScenes { get; private set; }
    public List<JScene> sceneList { get; private set; } = new();
    public List<Landmark> landmarkList { get; private set; } = new();

    public int Count => _details.Count;

    /// <summary>The card places of one page: the builder's row, bound to a page's items.</summary>
    public static void BindRow(ItemDisplay[] cards, IReadOnlyList<ItemDetails> items, int page, int perPage)
    {
        ArgumentNullException.ThrowIfNull(cards);
        ArgumentNullException.ThrowIfNull(items);
        for (int j = 0; j < cards.Length; j++)
        {
            int i = page * perPage + j;
            // The last page may be part full: with 7 items and 3 per page, page 2 shows item 6 and
            // hides the places for 7 and 8.
            bool shown = j < perPage && i < items.Count;
            cards[j].GameObject.SetActive(shown);
            if (shown) cards[j].InitializeAsPreview(items[i], true);
        }
    }

    public IReadOnlyList<ItemDetails> Items => _details;

    public void SetList(List<JScene> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        sceneList = list;
        landmarkList = new List<Landmark>();
        showingScenes = true;
        Fill(list.Select(s => s.details));
    }

    public void SetList(List<Landmark> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        landmarkList = list;
        sceneList = new List<JScene>();
        showingScenes = false;
        Fill(list.Select(l => l.details));
    }

    private void Fill(IEnumerable<ItemDetails> items)
    {
        _details.Clear();
        _details.AddRange(items);
        pageNo = 0;
        // Index of the last page, not a page count: 7 items at 3 per page give 6 / 3 = 2, and 6
        // items give 5 / 3 = 1. Zero means either a single page or an empty list, so the row count
        // passed on next tests for empty again.
        maxPages = _details.Count == 0 ? 0 : (_details.Count - 1) / Math.Max(1, maxViewCount);
        scrollList?.SetCount(maxPages + (_details.Count == 0 ? 0 : 1));
        UpdateButtons();
    }

    public void SetClickable(bool b)
    {
        globallyClickable = b;
        UpdateButtons();
    }

    public void GoToNextPage() => GoToPage(pageNo + 1);

    public void GoToPreviousPage() => GoToPage(pageNo - 1);

    public void GoToPage(int page)
    {
        pageNo = Math.Clamp(page, 0, maxPages);
        scrollList?.ScrollTo(pageNo * (scrollList?.itemHeight ?? 0f));
        UpdateButtons();
    }

    /// <summary>The item on card place <paramref name="index"/> of the page in view; success only where a card shows.</summary>
    public ItemDetails? GetDetails(int index, out bool success)
    {
        int i = pageNo * maxViewCount + index;
        success = index >= 0 && index < maxViewCount && i < _details.Count;
        return success ? _details[i] : null;
    }

    protected override void Update()
    {
        var list = scrollList;
        if (list == null || list.itemHeight <= 0f) return;
        // The nearest page counts as the one in view, so the number and arrows change about
        // halfway through a drag, before the list has settled.
        int page = Math.Clamp((int)MathF.Round(list.ScrollPosition / list.itemHeight), 0, maxPages);
        if (page != pageNo)
        {
            pageNo = page;
            UpdateButtons();
        }
        if (!list.Settled) return;
        float target = pageNo * list.itemHeight;
        float gap = target - list.ScrollPosition;
        if (MathF.Abs(gap) < 0.002f)
        {
            // Close enough to land exactly on the page, which ends the easing.
            if (gap != 0f) list.ScrollTo(target);
            return;
        }
        // Closes a share of the remaining gap each frame: at speed 12 and a frame of 1/60 s, one
        // fifth. The upper clamp keeps a long frame from overshooting the page.
        list.ScrollTo(list.ScrollPosition + gap * Math.Clamp(settleSpeed * Time.DeltaTime, 0f, 1f));
    }

    private void UpdateButtons()
    {
        usingLeftButton = globallyClickable && pageNo > 0;
        usingRightButton = globallyClickable && pageNo < maxPages;
        Arrow(leftButton, usingLeftButton);
        Arrow(rightButton, usingRightButton);
    }

    private static void Arrow(JourneysButton? b, bool usable)
    {
        if (b == null) return;
        b.SetActive(usable);
        b.GameObject.SetActive(usable);
    }
}
