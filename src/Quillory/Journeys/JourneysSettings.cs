using Quillory.Engine;

namespace Quillory;

/// <summary>The Journeys settings panel. Only whether it is open for now; the panel itself comes with the Journeys menus.</summary>
public sealed class JourneysSettings : Component
{
    /// <summary>The travel speed of the map, 0 to 6: how fast the world drifts sideways.</summary>
    public static int ScrollSpeed { get; set; } = 1;

    /// <summary>The panel is open; swipes on the letter ring are ignored meanwhile.</summary>
    public bool ViewingSettings { get; private set; }

    public void OpenSettings() => ViewingSettings = true;

    public void CloseSettings(bool hideSettingsButton)
    {
        _ = hideSettingsButton;
        ViewingSettings = false;
    }
}
