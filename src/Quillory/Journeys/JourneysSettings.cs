using Quillory.Engine;

namespace Quillory;

/// <summary>The Journeys settings panel. Only whether it is open for now; the panel itself comes with the Journeys menus.</summary>
public sealed class JourneysSettings : Component
{
    /// <summary>The panel is open; swipes on the letter ring are ignored meanwhile.</summary>
    public bool ViewingSettings { get; private set; }

    public void OpenSettings() => ViewingSettings = true;

    public void CloseSettings(bool hideSettingsButton)
    {
        _ = hideSettingsButton;
        ViewingSettings = false;
    }
}
