using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>The reward panels close back to the map on a touch that goes down above them, or below them away from the tab bar.</summary>
public static class RewardPanelTouch
{
    public static bool CancelTouched(Collider2D? top, Collider2D? bottom, Collider2D? bottomUI)
    {
        if (!JourneysInput.GetDown() || JourneysManager.InLevelUp || PopupManager.InPopup) return false;
        var at = JourneysInput.TouchPosition();
        if (top != null && top.OverlapPoint(at)) return true;
        return bottom != null && bottom.OverlapPoint(at) && (bottomUI == null || !bottomUI.OverlapPoint(at));
    }
}
