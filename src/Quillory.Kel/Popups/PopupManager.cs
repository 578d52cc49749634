using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The one popup manager of the scene. The panel that draws popups is not built yet: a popup asked for is
/// remembered and logged but not shown, so <see cref="InPopup"/> stays false and game input is never
/// blocked by a dialog nobody can see or close.
/// </summary>
public sealed class PopupManager : Component
{
    public static PopupManager? Main { get; private set; }

    /// <summary>True while a popup is on screen.</summary>
    public static bool InPopup { get; private set; }

    /// <summary>The latest popup asked for (not shown yet, see above).</summary>
    public Popup? currentPopup;

    /// <summary>At SDK start-up: the popup manager found in the scene becomes <see cref="Main"/>.</summary>
    public static void InitializeSingleton()
    {
        if (Main == null || Main.IsDestroyed) Main = Scene.Active?.FindComponent<PopupManager>();
        InPopup = false;
    }

    public void ShowPopup(Popup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        KelDebug.LogC("Showing popup " + popup.Name);
        currentPopup = popup;
    }

    public void HidePopup() => currentPopup = null;

    internal static void Reset()
    {
        Main = null;
        InPopup = false;
    }
}
