using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>The reward panels close back to the map on a touch that goes down above them, or below them away from the tab bar.</summary>
public static class RewardPanelTouch
{
    public static bool CancelTouched(BoxCollider2D? top, BoxCollider2D? bottom, BoxCollider2D? bottomUI) =>
        JourneysInput.GetDown() && !JourneysManager.InLevelUp && !PopupManager.InPopup
        && ShopManager.InCancelArea(JourneysInput.TouchPosition(), top, bottom, bottomUI);
}
