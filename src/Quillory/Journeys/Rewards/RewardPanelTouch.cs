using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The reward panels' input beside their buttons: a touch that goes down above them, or below them away from
/// the tab bar, closes them back to the map; Enter takes their action.
/// </summary>
public static class RewardPanelTouch
{
    public static bool CancelTouched(BoxCollider2D? top, BoxCollider2D? bottom, BoxCollider2D? bottomUI) =>
        JourneysInput.GetDown() && !JourneysManager.InLevelUp && !PopupManager.InPopup
        && ShopManager.InCancelArea(JourneysInput.TouchPosition(), top, bottom, bottomUI);

    /// <summary>Enter (or Space) takes a panel's one action, as its button would, unless something covers it.</summary>
    public static bool ActionKeyPressed() =>
        (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) && !JourneysManager.InLevelUp && !PopupManager.InPopup
        && !TopExPDisplay.CardShowing;
}
