using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The Journeys world behind the home menu. For now it only keeps the menu flags the game reads; the map,
/// its sub-menus and experience come with the Journeys work.
/// </summary>
public sealed class JourneysManager : Component
{
    public static JourneysManager? Main { get; private set; }

    /// <summary>The map or one of its menus is showing.</summary>
    public static bool InMenu { get; private set; }

    /// <summary>A sub-menu (not the bare map) is open.</summary>
    public static bool InJourneysMenu { get; private set; }

    public static bool InLevelUp { get; private set; }

    /// <summary>An experience gain is playing.</summary>
    public static bool InJourneysAnimation { get; private set; }

    public static bool InJourneysPopup => InJourneysAnimation;

    protected override void Awake()
    {
        Main = this;
        InMenu = true;
        InJourneysMenu = false;
        InLevelUp = false;
        InJourneysAnimation = false;
    }

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    public static void OpenMapGlobal()
    {
        InMenu = true;
        InJourneysMenu = false;
    }

    /// <summary>Opens a named sub-menu over the map.</summary>
    public static void OpenCustomMenu(string eventName)
    {
        _ = eventName;
        InJourneysMenu = true;
    }

    public static void CloseMenuGlobal()
    {
        InMenu = false;
        InJourneysMenu = false;
    }
}
