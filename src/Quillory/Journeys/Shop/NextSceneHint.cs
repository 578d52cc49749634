using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Once the active scene is at its top level, a small pill under the header names the next scene the shop
/// offers and opens the shop when pressed, and the shop marks that scene "NEXT": there is always somewhere to go.
/// </summary>
public sealed class NextSceneHint : Component
{
    public ShopManager? shop;
    public GameObject? holder;
    public TextRenderer? text;

    /// <summary>The shop's ribbon on the offered scene.</summary>
    public GameObject? shopRibbon;

    private string? _shown;

    /// <summary>The scene the player is pointed to; null while the active scene still has levels to go, or nothing is left to buy.</summary>
    public JScene? NextScene
    {
        get
        {
            if (JourneysLiteManager.IsLiteMode || JSceneManager.ActiveScene is not { IsMaxLevel: true }) return null;
            return shop?.sceneA is { IsActive: true, jscene: { } s } ? s : null;
        }
    }

    public void PressHint()
    {
        if (NextScene != null) JourneysManager.Main?.OpenShop();
    }

    protected override void LateUpdate()
    {
        var next = NextScene;
        bool onMap = JourneysManager.InMenu && !JourneysManager.InJourneysMenu && !JourneysManager.InJourneysAnimation
            && GameManager.Main is { InMenu: true, InChange: false };
        string? want = next == null ? null : "Next: " + next.details.Name + " in the Shop";
        bool show = want != null && onMap;
        if (holder != null && holder.ActiveSelf != show) holder.SetActive(show);
        if (show && want != _shown && text != null)
        {
            _shown = want;
            text.Text = want!;
        }
        bool ribbon = next != null;
        if (shopRibbon != null && shopRibbon.ActiveSelf != ribbon) shopRibbon.SetActive(ribbon);
    }
}
