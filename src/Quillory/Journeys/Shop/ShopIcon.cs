using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// One slot of the shop: a card with its price under it. Opened, the card travels to the middle and grows
/// to its large form with the buy button; closed, it shrinks back into its slot.
/// </summary>
public sealed class ShopIcon : Component
{
    /// <summary>The inline gem of the price under a slot.</summary>
    public const string PRICE_GEM = "<sprite=1 tint>";

    public ShopManager? shopManager;
    public bool isDaily;
    public GameObject? itemVisibilityHolder;
    public ItemDisplay? itemDisplay;
    public JourneysPuffer? itemPuffer;
    public JourneysPuffer? costPuffer;
    public TextRenderer? costTextbox;
    public BoxCollider2D? hitbox;
    public float moveDuration = 0.45f;
    public AnimationCurve moveCurve = MotionCurves.EaseInOut();

    /// <summary>Where an open card stands, in world units.</summary>
    public Vector2 openPosition = new(0f, 1.5f);

    /// <summary>The card's draw order while open (over the dim) and while in its slot.</summary>
    public int frontOrder = 1280;
    public int backOrder = 1220;

    private Routine? _view;

    public bool IsActive { get; private set; }
    public bool InView { get; private set; }
    public ItemDetails? itemDetails { get; private set; }
    public Vector3 basePosition { get; private set; }
    public bool isLandmark { get; private set; }
    public Landmark? landmark { get; private set; }
    public JScene? jscene { get; private set; }

    /// <summary>The card routine is moving it.</summary>
    public bool InChange => _view != null;

    protected override void Awake()
    {
        if (itemDisplay != null) basePosition = itemDisplay.Transform.LocalPosition;
    }

    public void SetItem(JScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        jscene = scene;
        landmark = null;
        isLandmark = false;
        Show(scene.details);
    }

    public void SetItem(Landmark item)
    {
        ArgumentNullException.ThrowIfNull(item);
        landmark = item;
        jscene = null;
        isLandmark = true;
        Show(item.details);
    }

    private void Show(ItemDetails details)
    {
        itemDetails = details;
        // The name types itself in only where it can be seen; a shop still closed shows it at once.
        itemDisplay?.InitializeAsPreview(details, !(shopManager?.IsActive ?? false));
        if (costTextbox != null) costTextbox.Text = string.Format(CultureInfo.InvariantCulture, "{0:N0}", details.GemCost) + PRICE_GEM;
    }

    public void SetActive(bool b)
    {
        IsActive = b;
        itemVisibilityHolder?.SetActive(b);
    }

    public bool IsPressed(Vector2 point) => IsActive && itemDetails != null && hitbox != null && hitbox.OverlapPoint(point);

    public void SetViewing(bool v)
    {
        StopRoutine(_view);
        _view = null;
        InView = v;
        if (!IsActiveAndEnabled || itemDisplay == null)
        {
            PlaceImmediate(v);
            return;
        }
        _view = StartRoutine(v ? Open() : Close());
    }

    public void CloseView() => InView = false;

    // Out of sight the card is put in its end place at once.
    private void PlaceImmediate(bool open)
    {
        if (itemDisplay == null || itemDetails == null) return;
        if (open)
        {
            itemDisplay.SetSortingLayer(frontOrder);
            itemDisplay.InitializeAsLargeView(itemDetails);
            return;
        }
        itemDisplay.InitializeAsPreview(itemDetails, true);
        itemDisplay.Transform.LocalPosition = basePosition;
        itemDisplay.SetSortingLayer(backOrder);
        costPuffer?.SetScaleImmediate(costPuffer.puffScale);
    }

    private IEnumerator Open()
    {
        var card = itemDisplay!;
        var details = itemDetails!;
        card.SetSortingLayer(frontOrder);
        costPuffer?.PuffOut();
        var t = card.Transform;
        var from = t.Position;
        var to = new Vector3(openPosition, from.Z);
        for (float k = 0f; k < 1f; k += Time.DeltaTime / MathF.Max(moveDuration, 0.0001f))
        {
            t.Position = Vector3.Lerp(from, to, Mathf.Clamp01(moveCurve.Evaluate(k)));
            yield return null;
        }
        t.Position = to;
        itemPuffer?.PuffIn();
        card.SetToView(true, details);
        yield return Wait.Seconds(0.3f);
        card.SetShopText(details);
        card.SetCloseButtonActive(true);
        card.SetMidButtonActive(true);
        _view = null;
    }

    private IEnumerator Close()
    {
        var card = itemDisplay!;
        if (itemDetails != null) card.SetToView(false, itemDetails);
        card.SetCloseButtonActive(false);
        card.SetMidButtonActive(false);
        yield return Wait.Seconds(0.4f);
        itemPuffer?.PuffOut();
        var t = card.Transform;
        var from = t.LocalPosition;
        for (float k = 0f; k < 1f; k += Time.DeltaTime / MathF.Max(moveDuration, 0.0001f))
        {
            t.LocalPosition = Vector3.Lerp(from, basePosition, Mathf.Clamp01(moveCurve.Evaluate(k)));
            yield return null;
        }
        t.LocalPosition = basePosition;
        card.SetSortingLayer(backOrder);
        costPuffer?.PuffIn();
        _view = null;
    }

    /// <summary>The card's buy button: a purse short of the price changes nothing; a slot already sold this frame sells nothing more.</summary>
    public void TryPurchase()
    {
        var details = itemDetails;
        if (details == null || (landmark == null && jscene == null)) return;
        // Only the open card sells: a purchase closes it and restocks the slot, so a second press of the
        // same frame finds the next item in it and must not buy that too.
        if (shopManager != null && !ReferenceEquals(shopManager.activeIconView, this)) return;
        // Short of gems the struck-through price has said so already; an owned daily offer has nothing to sell.
        if (!GemManager.CanPurchase(details.GemCost) || details.Unlocked) return;
        var a = KelAnalytics.Shared;
        a.SendEventOnce("cJnyShopPurchaseFst");
        a.SendWithinXTimeEvent("cJnyShopPurchase", ["W1m"]);
        if (landmark != null) landmark.UnlockObject(false);
        else jscene!.UnlockScene();
        JourneysAnalytics.SendParameterised("cJnyShopPurchase", ("cItemName", details.Name), ("cItemType", details.ParamItemType), ("cItemCost", details.GemCost));
        GemManager.Main?.SpendGems(details.GemCost);
        itemDetails = null;
        shopManager?.PurchaseActiveItem(isDaily);
    }
}
