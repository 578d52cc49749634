using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Light mode: a test group that plays without experience, gems or boosts. Decided once at creation; until
/// then it counts as on, so nothing is paid before the decision.
/// </summary>
public sealed class BryLightManager : Component
{
    public const string PREVENT_KEY = "PreventBryLightMode";
    public const string LIGHT_TAG = ",bry02,";

    public static bool BryLightMode { get; private set; } = true;

    public List<GameObject> deactivatedObjects = [];
    public List<GameObject> activatedObjects = [];
    public SpriteRenderer? popupImageHide;
    public Sprite? backdropFade;
    public GameObject? enableLightModeButton;

    protected override void Awake()
    {
        string tag = KelAnalytics.Shared.Data.kelTestTag ?? "";
        bool tagged = tag.Contains(LIGHT_TAG, StringComparison.Ordinal);
        BryLightMode = tagged && !KelSave.LoadBool(PREVENT_KEY, false);
        // A player who switched light mode off can switch it back on.
        enableLightModeButton?.SetActive(tagged && !BryLightMode);
    }

    protected override void Start()
    {
        if (BryLightMode && enableLightModeButton != null) ActivateLightMode();
    }

    public void ActivateLightMode()
    {
        foreach (var go in deactivatedObjects) go.SetActive(false);
        foreach (var go in activatedObjects) go.SetActive(true);
        if (popupImageHide != null && backdropFade != null) popupImageHide.Sprite = backdropFade;
    }

    /// <summary>Takes effect at the next launch.</summary>
    public void PreventLightMode() => KelSave.SaveBool(PREVENT_KEY, true);

    public void AllowLightMode() => KelSave.SaveBool(PREVENT_KEY, false);
}
