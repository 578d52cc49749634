using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Decides the reduced modes once at start-up. Lite: no home menu, the player always plays the newest page,
/// experience goes to the lite track and no gems or boosts are given. Star (only with lite): levels count
/// stars, one per page.
/// </summary>
public sealed class JourneysLiteManager : Component
{
    public static bool IsLiteMode { get; set; }

    public static bool IsStarMode { get; set; }

    public string liteTestTag = "";
    public string starModeTestTag = "";
    public bool alwaysAllowLiteMode;
    public bool alwaysPreventLiteMode;
    public bool alwaysAllowStarMode;
    public bool alwaysPreventStarMode;
    public List<GameObject> disableDuringLite = [];

    public void Initialize_Awake()
    {
        string tag = KelAnalytics.Shared.Data.kelTestTag ?? "";
        var (lite, star) = Decide(tag, KelSave.LoadBool(BryLightManager.PREVENT_KEY, false));
        IsLiteMode = lite;
        IsStarMode = star;
        if (!lite) return;
        foreach (var go in disableDuringLite) go.SetActive(false);
    }

    /// <summary>The two modes for a test tag and the player's light-mode choice, rules in their fixed order.</summary>
    public (bool Lite, bool Star) Decide(string testTag, bool preventLight)
    {
        bool lite = false, star = false;
        if (HasTag(testTag, liteTestTag)) lite = true;
        if (alwaysAllowLiteMode) lite = true;
        if (alwaysPreventLiteMode) lite = false;
        if (testTag.Contains(BryLightManager.LIGHT_TAG, StringComparison.Ordinal) && !preventLight) lite = true;
        if (HasTag(testTag, starModeTestTag))
        {
            lite = true;
            star = true;
        }
        if (alwaysAllowStarMode) star = true;
        if (alwaysPreventStarMode) star = false;
        if (!lite) star = false;
        return (lite, star);
    }

    // An unset tag matches nothing, not every test tag.
    private static bool HasTag(string testTag, string code) => code.Length > 0 && testTag.Contains(code, StringComparison.Ordinal);
}
